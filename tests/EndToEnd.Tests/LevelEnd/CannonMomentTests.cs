/*
 * Steps whole levels in process and, after each tick, checks what is drawn at the start and around
 * the cannon shot. One test leaves the game untouched for its first 90 frames; the other lets the
 * autoplayer finish the level and sorts each frame by the phase that CannonMoment.Of returns. Both
 * find their objects anew through the static lookups each frame and skip frames on which the level
 * is not there yet. The small helpers turn a figure into its enabled renderers and those into a
 * set of colours.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.LevelEnd;
using Spellsplash.Game.UI;
using Xunit;
using LevelEndShot = Spellsplash.Game.LevelEnd.LevelEnd;

namespace Spellsplash.Tests.EndToEnd.LevelEnd;

/// <summary>The first screen and the cannon moment as a player sees them, checked frame by frame on shipped
/// levels played by the autoplayer.</summary>
public sealed class CannonMomentTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Gathers the renderers under the root and keeps those switched on, so a figure can be present
    /// and still count as not shown.
    /// </summary>
    private static List<MeshRenderer> Shown(GameObject root)
    {
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        return all.Where(r => r.Enabled).ToList();
    }

    /// <summary>
    /// A set, so it does not matter how many parts share a colour.
    /// </summary>
    private static HashSet<Color> Colours(IEnumerable<MeshRenderer> renderers) => [.. renderers.Select(r => r.Material.Color)];

    private static GameObject SeaText(LevelEndShot shot) => shot.seaText!;

    private static TextMesh SeaLine(LevelEndShot shot) => SeaText(shot).GetComponent<TextMesh>()!;

    public static TheoryData<int, int> LevelsAndSeeds() => new() { { 1, 3 }, { 2, 1 }, { 4, 2 }, { 7, 5 } };

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void BeforeTheFirstTouch_NothingOfTheLevelEndOrOfAGateShows(int level, int seed)
    {
        // No autoplay and no input source is given, so nothing starts the run and the level must
        // stay in its intro for all 90 frames, a second and a half.
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed });
        session.Start();
        for (int frame = 0; frame < 90; frame++)
        {
            session.Tick(Dt);
            var manager = LevelManager.instance;
            if (manager == null || !manager.IsAlive) continue;
            Assert.Equal(LevelManager.LevelState.Intro, manager.state);
            var panel = Objects.FindFirst<ChoosenWord>();
            // Either form of hidden will do: no panel at all, or one scaled to zero.
            Assert.True(panel == null || panel.Transform.LocalScale == Vector3.Zero, $"frame {frame}: the word panel shows");
            var shot = Objects.FindFirst<LevelEndShot>()!;
            Assert.Equal(0f, SeaLine(shot).Opacity);
            Assert.Empty(Shown(shot.bullet!.GameObject));
            Assert.DoesNotContain(Objects.FindAll<MeshRenderer>(), r => r.GameObject.Name.StartsWith("Crown", StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void AtTheCannon_TheRunnerBoards_TheCallToTapStandsAlone_AndTheReadoutsWaitForTheShot(int level, int seed)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true });
        session.Start();
        bool sawBoarding = false, sawReady = false, sawFired = false;
        // Taken again on each road frame; the last one is kept for the Ready phase, where the
        // runner is no longer drawn and could not be asked for its colours.
        HashSet<Color>? runnerLook = null;
        float firedAt = -1f;
        // Stops at the first result or after 150 seconds of game time; a run cut off there fails
        // at the final result check.
        for (int frame = 0; frame < 60 * 150 && session.Attempts.Result == AttemptResult.none; frame++)
        {
            session.Tick(Dt);
            var manager = LevelManager.instance;
            if (manager == null || !manager.IsAlive || manager.playerManager == null) continue;
            var shot = Objects.FindFirst<LevelEndShot>();
            if (shot == null) continue;
            var phase = CannonMoment.Of(manager, shot.energyBar);
            var figure = shot.bullet!.GameObject;
            var readouts = shot.distanceText.Select(d => d.Transform).ToList();
            var tap = Objects.FindFirst<TapHint>()!;
            switch (phase)
            {
                case CannonPhase.Road:
                    // The runner's look is its shown model; its shadow on the road is no part of it.
                    runnerLook = Colours(Shown(manager.playerManager.modelController!.activeModel!.GameObject));
                    break;
                case CannonPhase.Boarding:
                    sawBoarding = true;
                    // While the runner climbs in, only the runner may be seen: showing the
                    // cannon's figure as well would put two on the screen.
                    Assert.Empty(Shown(figure));
                    Assert.NotEmpty(Shown(manager.playerManager.GameObject));
                    Assert.False(tap.text!.Enabled);
                    break;
                case CannonPhase.Ready:
                    sawReady = true;
                    // The one in the muzzle wears the runner's colours, and the runner is gone into the cannon.
                    Assert.Subset(Colours(Shown(figure)), runnerLook!);
                    // The check above finds each runner colour on the figure, this one finds no
                    // other colour there; together they demand equal sets.
                    Assert.Superset(Colours(Shown(figure)), runnerLook!);
                    Assert.Empty(Shown(manager.playerManager.GameObject));
                    Assert.True(tap.text!.Enabled && tap.pill!.Enabled, "no call to tap while the bar swings");
                    Assert.True(tap.text.FontSize >= 100f, "the call to tap is small");
                    // Only some fading is demanded, not full disappearance: an opacity of 0.9
                    // passes, 1 does not.
                    Assert.True(SeaLine(shot).Opacity < 1f, "the sea text still stands at full strength over the call to tap");
                    Assert.All(readouts, r => Assert.Equal(Vector3.Zero, r.LocalScale));
                    break;
                case CannonPhase.Fired:
                    // Remembers the first fired frame only, so the time since the shot keeps
                    // growing instead of restarting each frame.
                    if (!sawFired) firedAt = Time.TimeSinceStart;
                    sawFired = true;
                    Assert.False(tap.text!.Enabled);
                    // Up through the flight; once the level is won the complete panel tells the distance instead.
                    var shown = manager.state == LevelManager.LevelState.Won ? Vector3.Zero : Vector3.One;
                    // All readouts are at full size or all at zero, with the change due on the
                    // very frame the state becomes Won.
                    Assert.All(readouts, r => Assert.Equal(shown, r.LocalScale));
                    // The bar has a second and a half to shrink away; until then its size is not
                    // checked.
                    if (Time.TimeSinceStart - firedAt > 1.5f) Assert.Equal(Vector3.Zero, shot.energyBar!.Transform.LocalScale);
                    break;
            }
        }
        // The phase checks run only if their phase comes up, so without these flags a level that
        // skipped one would pass unchecked.
        Assert.True(sawBoarding && sawReady && sawFired, $"phases seen: boarding {sawBoarding}, ready {sawReady}, fired {sawFired}");
        Assert.Equal(AttemptResult.won, session.Attempts.Result);
    }
}
