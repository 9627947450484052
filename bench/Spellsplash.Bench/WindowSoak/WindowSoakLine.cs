using System.Globalization;
using Spellsplash.Desktop.Diagnostics;

namespace Spellsplash.Bench.WindowSoak;

/// <summary>What the process held after one block of attempts.</summary>
/// <param name="Measured">False for the blocks played to warm up.</param>
/// <param name="Levels">The level each attempt of the block began on.</param>
/// <param name="Resident">The process's resident memory.</param>
/// <param name="Managed">Live objects on the managed heap after a full collection.</param>
/// <param name="Committed">Memory the collector holds for the heap.</param>
/// <param name="CachedMeshes">Engine meshes the mesh cache keeps a GL copy of.</param>
/// <param name="SharedBuilds">Values the level builds share from one load to the next (paths, roads, buoys).</param>
public sealed record WindowSoakBlock(int Block, bool Measured, int Frames, double Seconds, int Won, int Lost, string Levels,
    long Resident, long Managed, long Committed, NativeObjects.Counts Objects, int CachedMeshes, int SharedBuilds);

/// <summary>
/// The lines the soak's window process prints and its parent reads back: a tag, then names and values in turn,
/// one line for each block, each seed of the random player and each picture, and a last one when all is done.
/// </summary>
public static class WindowSoakLine
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Audio(bool open) => "audio " + (open ? "open" : "silent");

    public static string Shot(string path) => "shot " + path;

    public static string Open(string what) => "open " + what;

    public static string Thrown(string what) => "thrown " + what.ReplaceLineEndings(" ");

    public static string Done(int frames, double seconds) => string.Format(Inv, "done frames {0} seconds {1:0.0}", frames, seconds);

    public static string Random(int seed, int level, int ended, int frames) =>
        string.Format(Inv, "random seed {0} level {1} ended {2} frames {3}", seed, level, ended, frames);

    public static string Block(WindowSoakBlock b) => string.Format(Inv,
        "block {0} measured {1} frames {2} seconds {3:0.00} won {4} lost {5} levels {6} resident {7} managed {8} committed {9} " +
        "meshes {10} textures {11} rendertextures {12} shaders {13} sounds {14} music {15} cached {16} shared {17}",
        b.Block, b.Measured ? 1 : 0, b.Frames, b.Seconds, b.Won, b.Lost, b.Levels, b.Resident, b.Managed, b.Committed,
        b.Objects.Meshes, b.Objects.Textures, b.Objects.RenderTextures, b.Objects.Shaders, b.Objects.Sounds, b.Objects.MusicStreams, b.CachedMeshes, b.SharedBuilds);

    /// <summary>The block a "block" line tells of, or null for any other line.</summary>
    public static WindowSoakBlock? ParseBlock(string line)
    {
        if (!line.StartsWith("block ", StringComparison.Ordinal)) return null;
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < parts.Length; i += 2) values[parts[i]] = parts[i + 1];
        int Int(string key) => int.Parse(values[key], Inv);
        long Long(string key) => long.Parse(values[key], Inv);
        return new WindowSoakBlock(Int("block"), Int("measured") == 1, Int("frames"), double.Parse(values["seconds"], Inv), Int("won"), Int("lost"),
            values["levels"], Long("resident"), Long("managed"), Long("committed"),
            new NativeObjects.Counts(Int("meshes"), Int("textures"), Int("rendertextures"), Int("shaders"), Int("sounds"), Int("music")),
            Int("cached"), Int("shared"));
    }
}
