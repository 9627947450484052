using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Animation;

/// <summary>
/// A named motion of named bones over <see cref="Length"/> seconds: data built once (by content code) and
/// shared by every animator that plays it. Values are offsets from each bone's rest pose, so one clip fits
/// any rig that uses the same bone names. A bone the clip has no curve for is left to the layers below.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> _curves = new();

    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "a clip lasts some time");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one round at speed 1.</summary>
    public float Length { get; }

    /// <summary>Looping clips repeat; others hold their last pose once played.</summary>
    public bool Loop { get; }

    public IReadOnlyList<BoneCurve> Curves => _curves;

    /// <summary>Adds rotation keys (Euler degrees on top of the rest rotation) for <paramref name="bone"/>.</summary>
    public AnimationClip Rotate(string bone, params Keyframe[] keys)
    {
        Curve(bone).AddRotationKeys(keys);
        return this;
    }

    /// <summary>Adds position keys (offsets from the rest position, in the parent's units) for <paramref name="bone"/>.</summary>
    public AnimationClip Move(string bone, params Keyframe[] keys)
    {
        Curve(bone).AddPositionKeys(keys);
        return this;
    }

    private BoneCurve Curve(string bone)
    {
        foreach (var c in _curves)
            if (c.Bone == bone) return c;
        var curve = new BoneCurve(bone, NoItems.Keys, NoItems.Keys);
        _curves.Add(curve);
        return curve;
    }

    public override string ToString() => Name;
}
