/*
 * Checks the confetti shower: nothing flies while its object is inactive, and activating it throws
 * a fixed number of bursts at even intervals. Tests activate the object, step frames and inspect
 * the live particles of its systems.
 */
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Game.Content;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public sealed class ConfettiShowerTests
{
    private static int Flying(ParticleSystem[] systems) => systems.Sum(s => s.ParticleCount);

    [Fact]
    public void TheShower_IsOffUntilSwitchedOn_ThenThrowsItsBurstsInTurn_AndStops()
    {
        using var game = new TestGame();
        var camera = new GameObject("Camera");
        var confetti = ConfettiContent.Build(camera.Transform);
        var shower = confetti.GetComponent<ConfettiShower>()!;
        var systems = shower.bursts;
        game.Frames(30);
        Assert.False(confetti.ActiveSelf);
        Assert.Equal(0, Flying(systems));

        confetti.SetActive(true);
        game.Frames(1);
        // One burst fires all systems together, so its size is the sum of their burst counts.
        int perBurst = systems.Sum(s => s.BurstCount);
        Assert.Equal(perBurst, Flying(systems));

        // One interval plus a frame for rounding; the total doubles only if the first burst's
        // particles are still alive.
        game.Frames((int)(shower.interval * 60f) + 1);
        Assert.Equal(2 * perBurst, Flying(systems));

        // Enough time for all the bursts, so a surplus one or early expiry would change the total.
        game.Frames((int)(shower.interval * 60f * shower.burstCount));
        int afterAll = Flying(systems);
        Assert.Equal(shower.burstCount * perBurst, afterAll);
        game.Frames(60 * 6);
        Assert.Equal(0, Flying(systems));
    }

    [Fact]
    public void Confetti_ComesInSixBrightColours()
    {
        using var game = new TestGame();
        var confetti = ConfettiContent.Build(new GameObject("Camera").Transform);
        confetti.SetActive(true);
        game.Frames(1);

        var colours = confetti.GetComponent<ConfettiShower>()!.bursts.SelectMany(s => s.Particles.ToArray()).Select(p => p.Color).Distinct().ToList();

        Assert.Equal(6, colours.Count);
        // Bright means that the strongest channel exceeds 0.7, so a pure red passes as well as
        // white.
        Assert.All(colours, c => Assert.True(Math.Max(c.R, Math.Max(c.G, c.B)) > 0.7f, c.ToString()));
    }
}
