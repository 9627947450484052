/*
 * Lists the haptic patterns, whose values, gapless from 0, index HapticsService's counters.
 */
namespace Spellsplash.Engine.Haptics;

public enum HapticPattern
{
    Success,
    Failure,
    MediumImpact,
    HeavyImpact,
}
