namespace Spellsplash.Bench;

/// <summary>A Release build of the repository: the game's executable and this bench's, so that two builds
/// (today's and a changed one) can be measured in turn in one run.</summary>
public sealed record Build(string Name, string Root)
{
    public string GameExe => Path.Combine(Root, "src", "Spellsplash", "bin", "Release", "net10.0", "spellsplash");
    public string BenchExe => Path.Combine(Root, "bench", "Spellsplash.Bench", "bin", "Release", "net10.0", "Spellsplash.Bench");

    /// <summary>The repository this bench was built from.</summary>
    public static Build Own()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Spellsplash.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("cannot find the repository above " + AppContext.BaseDirectory);
        return new Build("now", dir.FullName);
    }

    public void Check()
    {
        foreach (var exe in new[] { GameExe, BenchExe })
            if (!File.Exists(exe)) throw new InvalidOperationException($"{Name}: {exe} is missing; run `dotnet build -c Release` in {Root}");
    }
}
