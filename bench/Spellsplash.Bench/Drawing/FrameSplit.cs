namespace Spellsplash.Bench.Drawing;

/// <summary>
/// Where a capped frame's wall time goes on the game thread: the game's update, the world's and the HUD's draw
/// calls, the wait for the beat, and the present (on a software GL, where the pixels are drawn), frame by frame; and the
/// frame without its wait.
/// </summary>
internal sealed class FrameSplit
{
    private static readonly string[] Names = ["splitUpdate", "splitScene", "splitHud", "splitWait", "splitPresent", "splitWork", "splitInterval"];
    private readonly List<double>[] _parts;

    public FrameSplit(int frames)
    {
        _parts = new List<double>[Names.Length];
        for (int i = 0; i < _parts.Length; i++) _parts[i] = new List<double>(frames);
    }

    public void Add(double update, double scene, double hud, double wait, double present, double interval)
    {
        _parts[0].Add(update);
        _parts[1].Add(scene);
        _parts[2].Add(hud);
        _parts[3].Add(wait);
        _parts[4].Add(present);
        // What the frame took without the wait: whether it fits in the beat with room to spare.
        _parts[5].Add(interval - wait);
        _parts[6].Add(interval);
    }

    /// <summary>Each part's mean and median, and its 95th percentile, in milliseconds.</summary>
    public void Put(Action<string, double> put)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            var sorted = _parts[i].OrderBy(x => x).ToArray();
            if (sorted.Length == 0) continue;
            put(Names[i] + "MeanMs", sorted.Average());
            put(Names[i] + "P50Ms", sorted[sorted.Length / 2]);
            put(Names[i] + "P95Ms", sorted[Math.Min(sorted.Length - 1, (int)(0.95 * sorted.Length))]);
        }
    }
}
