using System.Numerics;
using Xunit;
using Xunit.Abstractions;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.LevelEnd;

/// <summary>The camera keeps the fired figure in sight for the whole flight, however strong the shot.</summary>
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
        int frames = 0;
        while (rig.Level.state != State.Won && frames++ < 60 * 100)
        {
            rig.Game.Frames(1);
            var figure = rig.Shot.bulletTransform;
            if (figure == null || !figure.IsAlive) break;
            farthest = MathF.Max(farthest, Vector3.Distance(rig.Camera.Transform.Position, figure.Position));
            highest = MathF.Max(highest, figure.Position.Y);
        }
        output.WriteLine($"level {level}: {frames} frames, top {highest:F0}, camera at most {farthest:F1} from the figure");

        Assert.True(farthest < 40f, $"the camera fell {farthest:F0} units away from the figure");
    }
}
