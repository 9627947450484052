using Spellsplash.Engine.Animation;

namespace Spellsplash.Game.Content.Character;

/// <summary>Mirrors a clip left for right: bones swap sides, turns about the up and forward axes flip, and
/// sideways moves flip. Turns about the sideways axis (bending) stay.</summary>
public static class ClipMirror
{
    public static AnimationClip Mirror(AnimationClip source, string name)
    {
        var mirrored = new AnimationClip(name, source.Length, source.Loop);
        foreach (var curve in source.Curves)
        {
            string bone = OtherSide(curve.Bone);
            if (curve.RotationKeys.Length > 0) mirrored.Rotate(bone, Flip(curve.RotationKeys, rotation: true));
            if (curve.PositionKeys.Length > 0) mirrored.Move(bone, Flip(curve.PositionKeys, rotation: false));
        }
        return mirrored;
    }

    public static string OtherSide(string bone) =>
        bone.StartsWith("Left", StringComparison.Ordinal) ? "Right" + bone[4..]
        : bone.StartsWith("Right", StringComparison.Ordinal) ? "Left" + bone[5..]
        : bone;

    private static Keyframe[] Flip(Keyframe[] keys, bool rotation)
    {
        var result = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var v = keys[i].Value;
            result[i] = rotation
                ? new Keyframe(keys[i].Time, new(v.X, -v.Y, -v.Z))
                : new Keyframe(keys[i].Time, new(-v.X, v.Y, v.Z));
        }
        return result;
    }
}
