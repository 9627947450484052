/*
 * Plays a shipped level for up to 1200 frames and holds the runner's shadow patch to the movement
 * state: off in the air, on and darker than the road on a platform. Each frame is checked on its
 * own, and frames in other states assert nothing.
 */
using Spellsplash.Engine.Paths;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Level;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

public class BlobShadowTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    public void TheRunner_CastsADarkerPatchOfItsRoad_AndNoneInTheAir(int level, int seed)
    {
        using var game = new TestGame(seed);
        ShippedLevel.Boot(game, level);
        game.Touch();
        var runner = LevelManager.Instance.playerManager!;
        var shadow = runner.GetComponent<BlobShadow>()!;
        // The checks sit inside branches, so a run that never jumped or never touched the road
        // would pass them unseen; these flags make it fail.
        bool sawGround = false, sawAir = false;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            game.Frames(1);
            var movement = runner.playerMovement!;
            if (movement.state == MovementState.OnAir)
            {
                sawAir = true;
                Assert.False(shadow.patch!.Enabled, $"frame {frame}: a shadow in the air");
            }
            else if (movement.state == MovementState.OnPlatform)
            {
                sawGround = true;
                Assert.True(shadow.patch!.Enabled, $"frame {frame}: no shadow on the road");
                // Read anew each frame, because the platform under the runner changes along the
                // way.
                var road = movement.platform!.GetComponent<RoadMeshBuilder>()!.Renderer.Material.Color;
                var patch = shadow.patch.Material.Color;
                Assert.True(patch.R < road.R && patch.G < road.G && patch.B < road.B, $"the shadow {patch} is not darker than the road {road}");
            }
        }
        Assert.True(sawGround && sawAir, $"ground {sawGround}, air {sawAir}");
    }
}
