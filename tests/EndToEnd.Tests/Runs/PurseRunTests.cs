/*
 * Checks that coins earned in each attempt are added to a purse kept in the data folder. Play runs
 * attempts and pairs each one's coins with the text on its result panel, and Stored opens a new
 * session on the same folder to read the saved amount. Every session is disposed before the next
 * one opens, so the amount has to travel through the folder. The folder belongs to one test
 * instance and is deleted afterwards.
 */
using Spellsplash.Engine.UI;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>The stored purse over whole autoplayed levels in two runs on one data folder.</summary>
public sealed class PurseRunTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spellsplash-purse-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>Plays <paramref name="attempts"/> attempts; returns each attempt's coins and the purse its result panel showed.</summary>
    private List<(int Coins, string Shown)> Play(int level, int seed, int attempts, Action<GameSession>? before = null)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true, DataDir = _dir, Attempts = attempts });
        before?.Invoke(session);
        session.Start();
        var ends = new List<(int, string)>();
        int coins = -1;
        for (int i = 0; i < 60 * 150 * attempts && ends.Count < attempts; i++)
        {
            session.Tick(Dt);
            // While an attempt is running the coin count is reset to -1, so the next attempt's end
            // is noted afresh.
            if (session.Attempts.Result == AttemptResult.none) { coins = -1; continue; }
            // Taken on the first tick that shows a result and then held until the panel is up.
            if (coins < 0) coins = session.Attempts.Coins;
            // The result panel's purse, once the panel is up.
            var ui = UIManager.instance;
            var panel = ui == null ? null : session.Attempts.Result == AttemptResult.won ? ui.levelCompletePanel : ui.levelFailedPanel;
            // The last condition allows one entry per finished attempt. The panel stays up for
            // many ticks, but once one entry stands against one finished attempt, nothing more is
            // added until the next one ends.
            if (panel is { IsAlive: true, ActiveInHierarchy: true } && Shown(panel) is { } shown && ends.Count < session.Attempts.Finished)
                ends.Add((coins, shown));
        }
        output.WriteLine($"level {level} seed {seed}: " + string.Join(", ", ends.Select(e => $"{e.Item1} coins, panel shows {e.Item2}")));
        // Fails when the tick limit, 150 seconds per attempt, ran out before every panel had shown
        // its purse.
        Assert.Equal(attempts, ends.Count);
        return ends;
    }

    private static string? Shown(Spellsplash.Engine.Core.GameObject panel)
    {
        var texts = new List<PurseText>();
        void Walk(Spellsplash.Engine.Core.Transform t)
        {
            if (t.GameObject.GetComponent<PurseText>() is { } p) texts.Add(p);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(panel.Transform);
        // Anything but exactly one purse text under the panel gives null, which Play treats as not
        // shown yet.
        return texts.Count == 1 ? texts[0].text!.Text : null;
    }

    private int Stored()
    {
        using var session = new GameSession(new SessionOptions { DataDir = _dir });
        // The fallback of -1 keeps a purse that was never stored apart from one holding 0.
        return session.Engine.Settings.GetInt(Purse.PurseKey, -1);
    }

    [Fact]
    public void EveryAttemptsCoins_GoIntoThePurse_WhichTheResultPanelShows_AndTheNextRunKeepsFilling()
    {
        var first = Play(level: 2, seed: 3, attempts: 2);
        Assert.All(first, e => Assert.True(e.Coins > 0, "an attempt earned nothing, so the purse proves little"));
        Assert.Equal((first[0].Coins).ToString(), first[0].Shown);
        // The purse adds up: 12 coins and then 9 must show 12 on the first panel and 21 on the
        // second.
        Assert.Equal((first[0].Coins + first[1].Coins).ToString(), first[1].Shown);
        Assert.Equal(first[0].Coins + first[1].Coins, Stored());

        var second = Play(level: 5, seed: 8, attempts: 1);
        Assert.Equal(first[0].Coins + first[1].Coins + second[0].Coins, Stored());
        Assert.Equal(Stored().ToString(), second[0].Shown);
    }

    [Theory]
    [InlineData("int", "-40")]
    [InlineData("float", "12.5")]
    [InlineData("string", "\"1000\"")]
    public void AHandEditedPurse_ThatCannotBeOne_StartsEmpty(string kind, string value)
    {
        Directory.CreateDirectory(_dir);
        // Writes settings such as { "Purse": { "int": -40 } } before any session opens the folder.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), $$"""{ "Purse": { "{{kind}}": {{value}} } }""");
        var run = Play(level: 3, seed: 2, attempts: 1);
        // A bad value must count as 0, not be added to: with -40 stored and 12 coins earned, the
        // purse holds 12 and not -28.
        Assert.Equal(run[0].Coins, Stored());
    }
}
