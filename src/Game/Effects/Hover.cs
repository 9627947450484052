using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Effects;

/// <summary>Keeps a pick-up alive on the road: it turns about the up axis and bobs gently around its starting height.</summary>
public sealed class Hover : Behaviour
{
    /// <summary>Turn rate, degrees per second.</summary>
    public float degreesPerSecond = 90f;
    public float bobHeight = 0.12f;

    /// <summary>Bobs per second.</summary>
    public float bobRate = 0.8f;

    private Vector3 _rest;
    private float _phase;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        // Neighbours along the road bob out of step.
        _phase = Transform.Position.Z * 0.7f;
    }

    protected override void Update()
    {
        float t = Time.TimeSinceStart;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * degreesPerSecond * (MathF.PI / 180f));
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin((t * bobRate + _phase) * MathF.PI * 2f) * bobHeight, 0f);
    }
}
