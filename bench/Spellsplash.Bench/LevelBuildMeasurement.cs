using System.Diagnostics;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench;

/// <summary>
/// Times the load of a level scene: the platform chain, the island group, the word plan and the gates
/// with their letters, from the request to load until the scene's objects are awake.
/// </summary>
public static class LevelBuildMeasurement
{
    public sealed record Result(int Level, int Loads, double MedianMilliseconds, double MinMilliseconds, double MaxMilliseconds, int Objects);

    public static Result Run(int level, int loads)
    {
        using var game = new GameSession(new SessionOptions { Level = level, Seed = 3 });
        game.Start();
        game.Tick(1f / 60f);
        int scene = game.Engine.Scenes.ActiveIndex;
        var times = new List<double>(loads);
        int objects = 0;
        for (int i = 0; i < loads + 3; i++)
        {
            var watch = Stopwatch.StartNew();
            game.Engine.Scenes.LoadNow(scene);
            watch.Stop();
            if (i >= 3) times.Add(watch.Elapsed.TotalMilliseconds);
            game.Tick(1f / 60f);
        }
        game.Engine.Objects.ForEach(_ => objects++, includeInactive: true);
        times.Sort();
        return new Result(level, loads, times[times.Count / 2], times[0], times[^1], objects);
    }
}
