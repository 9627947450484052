/*
 * Checks the energy bar built by EnergyHudContent against the energy and level of a StakesRig.
 * Each test sets energy or level state directly, runs a frame or two so the bar can follow, and
 * then reads its fill, colour, weak flag or active state.
 */
using Spellsplash.Game.Content;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Player;
using Xunit;
using LevelState = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.UI;

public sealed class EnergyDisplayTests
{
    /// <summary>
    /// The fill is energy over 100. 30 is still enough for a jump and 29 is not, so the border
    /// itself counts as enough.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.6f, false)]
    [InlineData(30f, 0.3f, false)]
    [InlineData(29f, 0.29f, true)]
    [InlineData(0f, 0f, true)]
    public void TheBar_FollowsTheShownEnergy_AndTurnsRedBelowTheCostOfAJump(float energy, float fill, bool weak)
    {
        using var rig = new StakesRig();
        var hud = HudContent.Build();
        var bar = EnergyHudContent.Build(hud.Canvas.Transform, rig.Energy);
        // Shown value and target are set together, so the frame has nothing to ease towards and
        // the fill stays exact.
        rig.Energy.energy = rig.Energy.targetEnergy = energy;

        rig.Game.Frames(1);

        Assert.Equal(fill, bar.fill!.FillAmount, 3);
        Assert.Equal(weak, bar.IsWeak);
        var colour = bar.fill.Color;
        Assert.Equal(weak ? bar.weakColor.WithAlpha(colour.A) : bar.enoughColor, colour);
        Assert.Equal(EnergyHudContent.TrackWidth * 0.3f, bar.costMark!.AnchoredPosition.X, 2);
    }

    [Fact]
    public void TheBar_MovesWithTheShownValue_NotTheTarget()
    {
        using var rig = new StakesRig();
        var bar = EnergyHudContent.Build(HudContent.Build().Canvas.Transform, rig.Energy);
        rig.Energy.energy = rig.Energy.targetEnergy = 20f;
        rig.Game.Frames(1);

        rig.Energy.CollectObject(rig.Collectible(40f).GetComponent<Spellsplash.Engine.Physics.Collider>()!);
        rig.Game.Frames(1);

        Assert.True(bar.IsWeak);
        // The pick-up acts on the target; in one frame the shown value may creep from 0.2 to 0.22
        // at most.
        Assert.InRange(bar.fill!.FillAmount, 0.2f, 0.22f);
    }

    /// <summary>
    /// Ended keeps the bar up just as Playing does.
    /// </summary>
    [Theory]
    [InlineData(LevelState.Playing, true)]
    [InlineData(LevelState.LevelEnd, false)]
    [InlineData(LevelState.Won, false)]
    [InlineData(LevelState.Ended, true)]
    public void TheBar_LeavesTheScreen_OnceTheRoadIsBehind(LevelState state, bool shown)
    {
        using var rig = new StakesRig();
        var bar = EnergyHudContent.Build(HudContent.Build().Canvas.Transform, rig.Energy);
        rig.Game.Frames(1);
        Assert.True(bar.GameObject.ActiveInHierarchy);

        rig.Level.state = state;
        rig.Game.Frames(2);

        Assert.Equal(shown, bar.GameObject.ActiveInHierarchy);
    }
}
