/*
 * Checks that the score fill moves to 1 at a constant speed from either side and then rests there,
 * and that a tap marker can remove its own object.
 */
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public sealed class ScoreSliderTests
{
    [Theory]
    [InlineData(0.2f, 0.5f, 1.6f)]
    [InlineData(0f, 2f, 0.5f)]
    [InlineData(1.5f, 0.25f, 2f)]
    public void TheFill_RunsToFullAtItsSpeed_AndStaysThere(float start, float speed, float seconds)
    {
        using var game = new TestGame();
        var canvas = UIFactory.CreateCanvas("Canvas");
        var element = UIFactory.Element("Fill", canvas.Transform, new(0.5f, 0.5f), new(0, 0), new(300, 40));
        var image = UIFactory.Add(element, new UIImage { FillAmount = start });
        // Each row's time is the distance to 1 divided by the speed: 0.8 / 0.5 = 1.6 s, 1 / 2 =
        // 0.5 s and 0.5 / 0.25 = 2 s.
        var slider = element.GameObject.AddComponent(new ScoreSlider { fillImage = image, currentFillAmount = start, fillSpeed = speed });

        int frames = (int)MathF.Round(seconds / TestGame.FrameTime);
        game.Frames(frames - 2);
        Assert.NotEqual(1f, slider.currentFillAmount);
        // The sign gives the direction, so the expected value rises from 0.2 but falls from 1.5.
        // Two frames before arrival it must still lie on that straight line.
        Assert.Equal(start + MathF.Sign(1f - start) * speed * (frames - 2) * TestGame.FrameTime, slider.currentFillAmount, 3);

        game.Frames(2);
        Assert.Equal(1f, slider.currentFillAmount, 4);
        game.Frames(60);
        // Exact equality after 60 more frames rules out drift or swinging around the target.
        Assert.Equal(1f, slider.currentFillAmount);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void AMarker_RemovesItsOwnObject()
    {
        using var game = new TestGame();
        var marker = TestGame.Spawn<TapIndicator>("TapIndicator");

        marker.DestroySelf();
        game.Frames(1);

        Assert.False(marker.GameObject.IsAlive);
    }
}
