using System.Numerics;

namespace Spellsplash.Engine.Randomness;

/// <summary>
/// The PCG32 generator (XSH-RR output on a 64-bit LCG). Pure integer arithmetic, so a seed yields the same
/// stream on every machine, runtime and process, which replays depend on.
/// </summary>
internal struct Pcg32
{
    private const ulong Multiplier = 6364136223846793005UL;

    private ulong _state;
    private ulong _increment;

    public Pcg32(ulong initialState, ulong sequence)
    {
        _state = 0;
        _increment = (sequence << 1) | 1;
        NextUInt();
        _state += initialState;
        NextUInt();
    }

    public uint NextUInt()
    {
        var old = _state;
        _state = unchecked(old * Multiplier + _increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rotation = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rotation);
    }
}
