using Spellsplash.Game.Level;

namespace Spellsplash.Game.Content;

/// <summary>
/// What is at stake level by level. The first level lines every row with energy from side to side, so a
/// player who steers at all (or not at all) gets across. From the second the middle lane stays empty and a
/// gender gate stands on the course; from the third a negative collectible shares each row with the
/// positive one; from the fourth the rows carry less and take more, so a careless player who runs through the
/// wrong lane a few times is left too weak for a jump.
/// </summary>
public static class StakeContent
{
    private static readonly StakeRow Full = new(1f, 1f, 1f);
    private static readonly StakeRow Sides = new(1f, null, 1f);

    public static StakeTuning ForLevel(int level) => level switch
    {
        <= 1 => new StakeTuning { patterns = [Full], energyPerPlatform = 45f, maxRowsPerPlatform = 4, gates = 0 },
        2 => new StakeTuning { patterns = [Sides], energyPerPlatform = 45f, gates = 1 },
        3 => new StakeTuning { patterns = [new(1f, -15f, null), new(1f, null, -15f)], energyPerPlatform = 45f, gates = 1 },
        _ => new StakeTuning
        {
            patterns = [new(1f, -20f, null), new(1f, null, -20f), new(-20f, 1f, null), new(1f, -20f, -20f)],
            energyPerPlatform = 35f,
            gates = 1,
        },
    };
}
