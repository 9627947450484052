using System.Numerics;
using Xunit;
using Xunit.Abstractions;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.LevelEnd;

/// <summary>The camera keeps the fired figure in sight for the whole flight, however strong the shot, with the
/// horizon in frame below the distance readouts, so the player sees how high and how fast the figure goes.</summary>
public sealed class FlightCameraTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 0, 60f)]
    [InlineData(12, 3, 100f)]
    [InlineData(100, 5, 60f)]
    [InlineData(400, 60, 100f)]
    [InlineData(int.MaxValue, 60, 100f)]
    public void TheFigure_StaysNearTheCamera_FromTheShotToTheSplash(int level, int sevenLetterWords, float power)
    {
        using var rig = new CannonRig(level);
        for (int i = 0; i < sevenLetterWords; i++) rig.FinishWord(7);
        rig.ReachTheCannon();
        rig.FireAt(power);

        float farthest = 0f, highest = 0f;
        float horizonHighest = float.MinValue, horizonLowest = float.MaxValue;
        int frames = 0;
        while (rig.Level.state != State.Won && frames++ < 60 * 100)
        {
            rig.Game.Frames(1);
            var figure = rig.Shot.bulletTransform;
            if (figure == null || !figure.IsAlive) break;
            farthest = MathF.Max(farthest, Vector3.Distance(rig.Camera.Transform.Position, figure.Position));
            highest = MathF.Max(highest, figure.Position.Y);
            float horizon = HorizonOnScreen(rig);
            horizonHighest = MathF.Max(horizonHighest, horizon);
            horizonLowest = MathF.Min(horizonLowest, horizon);
        }
        output.WriteLine($"level {level}: {frames} frames, top {highest:F0}, camera at most {farthest:F1} from the figure, "
            + $"horizon from {horizonLowest:F2} to {horizonHighest:F2} of the half-height above the middle");

        // 40 units away the figure is still some 30 pixels tall in the 960-pixel-high window.
        Assert.True(farthest < 40f, $"the camera fell {farthest:F0} units away from the figure");
        // The readouts take the top of the frame: the horizon stays in its lower three quarters.
        Assert.True(horizonHighest <= 0.5f, $"the horizon rose to {horizonHighest:F2} of the half-height above the middle");
        Assert.True(horizonLowest > -1f, $"the horizon sank out of the frame ({horizonLowest:F2})");
    }

    [Theory]
    [InlineData(1, 0, 60f)]
    [InlineData(14, 3, 80f)]
    [InlineData(20, 5, 100f)]
    [InlineData(100, 5, 60f)]
    [InlineData(400, 60, 100f)]
    public void TheCamera_StaysOverTheSea_ThroughTheSplashToTheWin(int level, int sevenLetterWords, float power)
    {
        using var rig = new CannonRig(level);
        for (int i = 0; i < sevenLetterWords; i++) rig.FinishWord(7);
        rig.ReachTheCannon();
        rig.FireAt(power);

        float lowest = float.MaxValue;
        int frames = 0;
        while (rig.Level.state != State.Won && frames++ < 60 * 100)
        {
            rig.Game.Frames(1);
            lowest = MathF.Min(lowest, rig.Camera.Transform.Position.Y);
        }
        Assert.Equal(State.Won, rig.Level.state);
        // The figure plunges below the surface before it goes; under the sea the camera would see no sea,
        // only sky, and the splash hanging in it.
        float overSea = lowest - Spellsplash.Game.Content.WaterContent.SurfaceHeight;
        output.WriteLine($"level {level}: the camera came down to {overSea:F2} over the sea");
        Assert.True(overSea >= 1f, $"the camera came down to {overSea:F2} over the sea");
    }

    [Theory]
    [InlineData(1, 0, 60f)]
    [InlineData(20, 5, 100f)]
    [InlineData(400, 60, 100f)]
    public void TheSea_ReachesPastTheViewToBothSides_AllThroughTheFlight(int level, int sevenLetterWords, float power)
    {
        using var rig = new CannonRig(level);
        for (int i = 0; i < sevenLetterWords; i++) rig.FinishWord(7);
        rig.ReachTheCannon();
        rig.FireAt(power);
        var sea = Spellsplash.Engine.Objects.Find(Spellsplash.Game.Content.WaterContent.WaterName)!;
        var (seaMin, seaMax) = sea.GetComponent<Spellsplash.Engine.Rendering.MeshRenderer>()!.Mesh!.Bounds;
        float west = sea.Transform.Position.X + seaMin.X, east = sea.Transform.Position.X + seaMax.X;

        // The camera looks at the figure from one side: a sea whose side edge fell inside the view showed
        // the sky beyond it, a slanting false horizon under the real one.
        float widest = 0f;
        int frames = 0;
        while (rig.Level.state != State.Won && frames++ < 60 * 100)
        {
            rig.Game.Frames(1);
            var t = rig.Camera.Transform;
            var cam = rig.Camera.cam!;
            float far = cam.FarClipPlane;
            float up = MathF.Tan(cam.FieldOfView * (MathF.PI / 360f)) * far;
            float across = up * (1080f / 1920f);
            foreach (var sx in new[] { -1f, 1f })
                foreach (var sy in new[] { -1f, 1f })
                {
                    var corner = t.Position + t.Forward * far + t.Right * (sx * across) + t.Up * (sy * up);
                    widest = MathF.Max(widest, MathF.Abs(corner.X));
                    Assert.InRange(corner.X, west, east);
                }
        }
        output.WriteLine($"level {level}: the view reached {widest:F0} to the side; the sea runs from {west:F0} to {east:F0}");
    }

    /// <summary>Where the sea's horizon crosses the middle of the picture, in half-heights above its centre
    /// (1 is the top edge): the camera looks with world up as its up, so the horizon lies level.</summary>
    private static float HorizonOnScreen(CannonRig rig)
    {
        var forward = rig.Camera.Transform.Forward;
        float below = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float halfView = rig.Camera.cam!.FieldOfView * (MathF.PI / 360f);
        return MathF.Tan(below) / MathF.Tan(halfView);
    }
}
