using Spellsplash.Game.Hosting.Validation;

namespace Spellsplash;

/// <summary>Proves one level playable over a range of seeds: one JSON line per seed, exit 1 if any was not won.</summary>
public static class ValidateRunner
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        int level = options.Level!.Value;
        int from = options.SeedsFrom ?? options.Seed ?? 1;
        int to = options.SeedsTo ?? options.Seed ?? 1;
        int budget = options.Frames ?? LevelCheck.DefaultFrameBudget;
        bool allWon = true;
        for (long seed = from; seed <= to; seed++)
        {
            var result = LevelCheck.Run(level, (int)seed, budget);
            output.WriteLine(result.ToJson());
            output.Flush();
            allWon &= result.Won;
        }
        // Each seed's level was played to its end or its frame budget.
        if (to >= from) JitProfile.NoteAttemptEnded();
        return allWon ? 0 : 1;
    }
}
