using System.Numerics;

namespace Spellsplash.Engine.Animation;

/// <summary>
/// The keys of one bone in one clip, sampled with a Catmull-Rom spline so that motion through a key keeps its
/// speed. Looping clips wrap from the last key back to the first; others hold their end keys.
/// </summary>
public sealed class BoneCurve
{
    internal BoneCurve(string bone, Keyframe[] rotationKeys, Keyframe[] positionKeys)
    {
        Bone = bone;
        RotationKeys = Sorted(rotationKeys);
        PositionKeys = Sorted(positionKeys);
    }

    public string Bone { get; }

    /// <summary>Euler degrees (z, then x, then y) added to the bone's rest rotation.</summary>
    public Keyframe[] RotationKeys { get; private set; }

    /// <summary>Offsets added to the bone's rest position.</summary>
    public Keyframe[] PositionKeys { get; private set; }

    internal void AddRotationKeys(Keyframe[] keys) => RotationKeys = Sorted(Joined(RotationKeys, keys));

    internal void AddPositionKeys(Keyframe[] keys) => PositionKeys = Sorted(Joined(PositionKeys, keys));

    // The keys are joined and sorted here rather than by the runtime's generic span and sort helpers, which would
    // be compiled for the key type while the first level's characters are built. A clip holds a handful of keys a
    // bone, mostly in order already, so an insertion sort is quick; it keeps keys of the same time in their order.
    private static Keyframe[] Joined(Keyframe[] first, Keyframe[] then)
    {
        var joined = new Keyframe[first.Length + then.Length];
        Array.Copy(first, joined, first.Length);
        Array.Copy(then, 0, joined, first.Length, then.Length);
        return joined;
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        for (int i = 1; i < copy.Length; i++)
        {
            var key = copy[i];
            int j = i - 1;
            while (j >= 0 && copy[j].Time.CompareTo(key.Time) > 0)
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = key;
        }
        return copy;
    }

    internal static Vector3 Sample(Keyframe[] keys, float time, float length, bool loop)
    {
        int n = keys.Length;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return keys[0].Value;
        if (!loop)
        {
            if (time <= keys[0].Time) return keys[0].Value;
            if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        }
        int i1;
        float t0, t1;
        if (loop && (time < keys[0].Time || time >= keys[n - 1].Time))
        {
            // Between the last key and the first key of the next round.
            i1 = n - 1;
            t0 = keys[n - 1].Time;
            t1 = keys[0].Time + length;
            if (time < keys[0].Time) time += length;
        }
        else
        {
            i1 = 0;
            while (i1 < n - 2 && time >= keys[i1 + 1].Time) i1++;
            t0 = keys[i1].Time;
            t1 = keys[i1 + 1].Time;
        }
        int i2 = Next(i1, n, loop);
        int i0 = Prev(i1, n, loop);
        int i3 = Next(i2, n, loop);
        float span = t1 - t0;
        float u = span > 1e-6f ? Math.Clamp((time - t0) / span, 0f, 1f) : 1f;
        return CatmullRom(keys[i0].Value, keys[i1].Value, keys[i2].Value, keys[i3].Value, u);
    }

    private static int Next(int i, int n, bool loop) => i + 1 < n ? i + 1 : loop ? 0 : n - 1;

    private static int Prev(int i, int n, bool loop) => i > 0 ? i - 1 : loop ? n - 1 : 0;

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
