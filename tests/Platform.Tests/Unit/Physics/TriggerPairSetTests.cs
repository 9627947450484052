/*
 * Runs key patterns through a small pair set and checks membership, order and reuse after
 * clearing.
 */
using Spellsplash.Engine.Physics;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>The tracker's set of a step's pairs: found by key, listed in the order added (the order the events
/// come in), through growth and clears.</summary>
public sealed class TriggerPairSetTests
{
    /// <summary>
    /// Keys within a case must be distinct, since each is checked as absent before it is added. In
    /// the last case i * 7919 % 1000 gives 1000 different high halves, as 7919 shares no factor
    /// with 1000.
    /// </summary>
    public static TheoryData<string, long[]> Keys => new()
    {
        { "a few", [5L << 32 | 9, 1L << 32 | 2, 7L << 32 | 3] },
        { "one collider in many pairs", Enumerable.Range(1, 40).Select(i => 3L << 32 | (uint)i).ToArray() },
        { "keys alike in their low half", Enumerable.Range(1, 40).Select(i => (long)i << 32 | 17).ToArray() },
        { "keys a power of two apart", Enumerable.Range(0, 40).Select(i => 1L << 32 | (uint)(i * 1024)).ToArray() },
        { "zero and the extremes", [0L, long.MaxValue, long.MinValue, -1L, 1L] },
        { "past the room it starts with", Enumerable.Range(0, 1000).Select(i => (long)(i * 7919 % 1000) << 32 | (uint)(i % 13)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void HoldsItsKeysInTheOrderAdded_AndFindsNoOther(string what, long[] keys)
    {
        var set = new TriggerPairSet(16);
        // The second round refills the cleared set, so a key left over from the first would fail
        // the absence check.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < keys.Length; i++)
            {
                Assert.False(set.Contains(keys[i]), $"{what}: {keys[i]} before it was added");
                set.Add(keys[i], default);
            }
            Assert.Equal(keys.Length, set.Count);
            for (int i = 0; i < keys.Length; i++)
            {
                Assert.Equal(keys[i], set.KeyAt(i));
                Assert.True(set.Contains(keys[i]), $"{what}: {keys[i]}");
                // Flips one bit of the high half and keeps the low half: 1 << 32 | 2 becomes 257
                // << 32 | 2. The flipped key may itself be listed, in which case it is skipped.
                long other = keys[i] ^ 1L << 40;
                if (!keys.Contains(other)) Assert.False(set.Contains(other), $"{what}: {other} was never added");
            }
            // The next step starts empty and fills again.
            set.Clear();
            Assert.Equal(0, set.Count);
            Assert.DoesNotContain(keys, set.Contains);
        }
    }
}
