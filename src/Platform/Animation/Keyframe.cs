using System.Numerics;

namespace Spellsplash.Engine.Animation;

/// <summary>One key of a bone curve: a time in seconds from the clip's start and a value (Euler degrees for
/// rotations, local units for positions), both relative to the bone's rest pose.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    public static Keyframe At(float time, float x, float y, float z) => new(time, new Vector3(x, y, z));
}
