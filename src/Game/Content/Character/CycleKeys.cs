using System.Numerics;
using Spellsplash.Engine.Animation;

namespace Spellsplash.Game.Content.Character;

/// <summary>Keys for a motion that repeats every <c>period</c> seconds, given as its poses at the four
/// quarters of the period. <c>shift</c> quarters delay it, which is how the right side runs half a stride
/// behind the left.</summary>
internal static class CycleKeys
{
    /// <param name="closed">Adds a final key equal to the first, for clips that do not loop but hand back to the run.</param>
    public static Keyframe[] Make(float period, int cycles, int shift, bool closed, params Vector3[] quarters)
    {
        int count = 4 * cycles + (closed ? 1 : 0);
        var keys = new Keyframe[count];
        for (int i = 0; i < count; i++)
            keys[i] = new Keyframe(i * period / 4f, quarters[(i + shift) % 4]);
        return keys;
    }
}
