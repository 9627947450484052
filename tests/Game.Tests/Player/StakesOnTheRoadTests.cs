/*
 * Plays whole runs against real templates to check what energy, collectibles and gender gates do
 * to the character. Place puts an object on the road before the run starts, and the tests then
 * step frames until a condition holds or a frame limit runs out. Distances are taken from the
 * character's position at the start, so objects lie a known way ahead. The last test measures
 * memory allocated in steady running.
 */
using Spellsplash.Tests.Support;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

/// <summary>The shipped character running into the shipped collectibles and gates, and jumping on what its energy allows.</summary>
public sealed class StakesOnTheRoadTests
{
    /// <summary>
    /// Eight seconds at 60 frames a second, the longest a flight may take to land or end the level.
    /// </summary>
    private const int FlightFrames = 60 * 8;

    /// <summary>
    /// The position goes both to the instance and to its ObjectInfo, so the two agree. Init must
    /// run before the first frame, as it carries the value.
    /// </summary>
    private static T Place<T>(Spellsplash.Engine.Core.ObjectTemplate template, Vector3 at, float value = 0f) where T : InteractableObject
    {
        var placed = Objects.Instantiate(template, at, Quaternion.Identity, null).GetComponent<T>()!;
        placed.Init(new ObjectInfo { value = value, position = at });
        return placed;
    }

    /// <summary>
    /// The limit of 30 is inclusive: 29.5 gives a weak jump, 30 lands with nothing left, and 80
    /// lands with 50 left.
    /// </summary>
    [Theory]
    [InlineData(29.5f, false)]
    [InlineData(30f, true)]
    [InlineData(80f, true)]
    public void AtTheJumpTrigger_TheShownEnergyDecides_BetweenTheJumpAndAWeakOneIntoTheSea(float energy, bool lands)
    {
        using var rig = RunRig.Build(["Straight85", "Straight85"], [PlatformSpawner.PlatformGap], startDistance: -12.07f, sea: true);
        var e = rig.Player.GetComponent<EnergyController>()!;
        rig.Start();
        // Both values are set together, so the shown energy is not still moving towards a
        // different target at take-off.
        e.energy = e.targetEnergy = energy;

        Assert.True(rig.Until(() => rig.Movement.state == MovementState.OnAir, 120), "never took off");
        Assert.Equal(!lands, rig.Movement.isWeakJump);
        // A full jump costs 30 at take-off, while a weak one leaves the target energy as it was.
        Assert.Equal(lands ? energy - 30f : energy, e.targetEnergy, 3);
        bool done = rig.Until(() => rig.Movement.state == MovementState.OnPlatform || rig.Level.state == LevelManager.LevelState.Ended, FlightFrames);

        Assert.True(done, "the flight never ended");
        if (lands)
        {
            Assert.Same(rig.Platforms[1], rig.Movement.platform);
            Assert.Equal(LevelManager.LevelState.Playing, rig.Level.state);
        }
        else
        {
            Assert.Equal(LevelManager.LevelState.Ended, rig.Level.state);
            // A failed flight never takes over the next platform, so the first one is still the
            // current one.
            Assert.Same(rig.Platforms[0], rig.Movement.platform);
            // It came down in the gap, short of the next road.
            Assert.True(rig.Position.Z < rig.Platforms[1].Transform.Position.Z, $"fell at z {rig.Position.Z}");
        }
    }

    [Fact]
    public void RunningThroughARow_CollectsOnlyTheCollectibleInTheCharactersLane()
    {
        using var rig = RunRig.Build(["Straight120"], [], startDistance: 3.07f);
        float z = rig.Position.Z + 20f;
        var mine = Place<Collectible>(CollectibleTemplate.Create(), new Vector3(0f, 0f, z), 20f);
        // The neighbour lies one lane over, 1.6 to the side, with the opposite value, so touching
        // it too would show in both the energy and the count.
        var beside = Place<Collectible>(CollectibleTemplate.Create(), new Vector3(1.6f, 0f, z), -20f);
        var e = rig.Player.GetComponent<EnergyController>()!;
        rig.Start();

        Assert.True(rig.Until(() => rig.Position.Z > z + 3f, 60 * 5));

        Assert.Equal(70f, e.targetEnergy);
        Assert.Equal(1, e.collectedCount);
        // A collected object is not destroyed, so both are still alive after the row.
        Assert.True(mine.IsAlive && beside.IsAlive);
    }

    [Fact]
    public void TheSpinOfAGateTurnsTheModelsPivot_NeverTheBody_SoTheCameraStaysBehind()
    {
        using var rig = RunRig.Build(["Straight120"], [], startDistance: 3.07f);
        float z = rig.Position.Z + 15f;
        Place<GenderChanger>(GenderGateTemplate.Create(), new Vector3(0f, 0f, z));
        // Fetched before the gate swaps the models, so the same pivot is watched through the whole
        // spin.
        var pivot = rig.Model.activeModel!.Parent!;
        rig.Start();
        Assert.True(rig.Until(() => rig.Model.isGenderChangeAnimationActive, 60 * 3), "the gate never switched the character");

        float cameraDrift = 0f, turned = 0f;
        for (int i = 0; i < 50; i++)
        {
            rig.Frames(1);
            Assert.Equal(Quaternion.Identity, rig.Player.Transform.Rotation);
            cameraDrift = MathF.Max(cameraDrift, MathF.Abs(rig.Camera.Transform.Position.X - rig.Position.X));
            // W is the cosine of half the angle, so this is 0 when unturned and 1 at a half turn.
            // Passing 0.5 needs more than 120 degrees. The absolute value is taken because a
            // quaternion and its negative are the same rotation.
            turned = MathF.Max(turned, 1f - MathF.Abs(pivot.LocalRotation.W));
        }

        Assert.True(turned > 0.5f, "the pivot did not turn");
        Assert.InRange(cameraDrift, 0f, 0.05f);
        Assert.Equal(Quaternion.Identity, pivot.LocalRotation);
        Assert.True(rig.Model.man!.ActiveSelf);
    }

    [Fact]
    public void RunningPastHoveringCollectiblesAndASparklingGate_WithTheEnergyBarShown_AllocatesNothingPerFrame()
    {
        using var rig = RunRig.Build(["Straight120", "Straight120"], [10f], startDistance: 3.07f);
        float ahead = rig.Position.Z + 95f;
        for (int lane = -1; lane <= 1; lane++) Place<Collectible>(CollectibleTemplate.Create(), new Vector3(lane * 1.6f, 0f, ahead), lane * 10f);
        Place<GenderChanger>(GenderGateTemplate.Create(), new Vector3(0f, 0f, ahead - 6f));
        var hud = HudContent.Build();
        var bar = EnergyHudContent.Build(hud.Canvas.Transform, rig.Player.GetComponent<EnergyController>());
        rig.Start();
        // Two seconds of running first, so that one-time allocations at the start stay out of the
        // measurement.
        rig.Frames(120);

        // Short stretches, so that even eight of them (see SteadyAllocation) stay short of the gate.
        const int frames = 40;
        long bytes = SteadyAllocation.LeastOf(() => { rig.Frames(frames); });
        // The gate stands 6 before the row, so this proves the runner was still over 6 short of it
        // and no touch was measured.
        Assert.True(rig.Position.Z < ahead - 12f, "the runner is still short of the gate");

        Assert.Equal(MovementState.OnPlatform, rig.Movement.state);
        Assert.False(bar.IsWeak);
        Assert.Equal(0L, bytes);
    }
}
