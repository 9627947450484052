using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;

namespace Spellsplash.Engine.Effects;

/// <summary>
/// Shakes the camera it sits on by an amount of stress between 0 and 1. Stress is added by hits
/// (<see cref="AddStress"/>), capped at 1, and drains at <see cref="DecayPerSecond"/> per second of game
/// time; the shake's strength is the square of the stress, so small knocks barely show and a full one fades
/// out softly in about a second. The motion is a smooth, seeded noise offset and tilt: the same seed and the
/// same frame times always shake the same way.
/// </summary>
/// <remarks>
/// Whatever places the camera owns the order: it calls <see cref="Restore"/> before it moves the camera and
/// <see cref="Apply"/> after, once per frame (the camera follow does both in its late update). Between the two
/// the transform holds the unshaken pose, so following never feeds on the shake. Allocates nothing.
/// </remarks>
public sealed class CameraShake : Behaviour
{
    private Vector3 _appliedOffset;
    private Quaternion _appliedTilt = Quaternion.Identity;
    private float _clock;

    /// <summary>Current stress, 0..1.</summary>
    public float Stress { get; private set; }

    /// <summary>Largest sideways and vertical offset at full stress, world units along the camera's own axes.</summary>
    public float MaxOffset { get; set; } = 0.35f;

    /// <summary>Largest pitch, yaw and roll at full stress, degrees.</summary>
    public float MaxAngle { get; set; } = 2.5f;

    /// <summary>How many wobbles per second the noise runs through.</summary>
    public float Frequency { get; set; } = 14f;

    /// <summary>Stress lost per second of game time.</summary>
    public float DecayPerSecond { get; set; } = 1f;

    /// <summary>Picks the noise channels; two cameras with different seeds shake differently.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>The shake strength this frame: stress squared.</summary>
    public float Strength => Stress * Stress;

    /// <summary>Adds <paramref name="amount"/> of stress; amounts of 0 or less (and NaN) add nothing, and the
    /// total never passes 1.</summary>
    public void AddStress(float amount)
    {
        if (!(amount > 0f)) return;
        Stress = MathF.Min(1f, Stress + amount);
    }

    /// <summary>Takes the offset of the last <see cref="Apply"/> back out of the transform. Safe to call twice.</summary>
    public void Restore()
    {
        if (_appliedOffset == Vector3.Zero && _appliedTilt.IsIdentity) return;
        Transform.SetPositionAndRotation(Transform.Position - _appliedOffset, Transform.Rotation * Quaternion.Inverse(_appliedTilt));
        _appliedOffset = Vector3.Zero;
        _appliedTilt = Quaternion.Identity;
    }

    /// <summary>Puts this frame's shake onto the transform's current (unshaken) pose.</summary>
    public void Apply()
    {
        Restore();
        float strength = Strength;
        if (strength <= 0f) return;
        float t = _clock * Frequency;
        var rotation = Transform.Rotation;
        float dx = SmoothNoise.Sample(Seed * 5, t) * MaxOffset * strength;
        float dy = SmoothNoise.Sample(Seed * 5 + 1, t) * MaxOffset * strength;
        _appliedOffset = Vector3.Transform(new Vector3(dx, dy, 0f), rotation);
        float angle = MaxAngle * strength;
        _appliedTilt = Rotations.Euler(
            SmoothNoise.Sample(Seed * 5 + 2, t) * angle,
            SmoothNoise.Sample(Seed * 5 + 3, t) * angle,
            SmoothNoise.Sample(Seed * 5 + 4, t) * angle);
        Transform.SetPositionAndRotation(Transform.Position + _appliedOffset, rotation * _appliedTilt);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _clock += dt;
        if (Stress > 0f) Stress = MathF.Max(0f, Stress - DecayPerSecond * dt);
    }
}
