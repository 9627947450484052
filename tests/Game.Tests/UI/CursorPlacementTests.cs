/*
 * Plays level 2 in a whole GameSession and checks the hand cursor against a finger held at one of
 * three screen points. The finger is pressed, held and lifted through scripted input, and between
 * ticks the test reads the ring, the fingertip's place and the hand's scale.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

/// <summary>The hand cursor as the shipped level scene places it.</summary>
public sealed class CursorPlacementTests
{
    [Theory]
    [InlineData(540f, 640f)]
    [InlineData(120f, 1500f)]
    [InlineData(1000f, 200f)]
    public void ATouch_PutsTheFingertipUnderTheFinger_LeavesOneRing_AndTheHandHidesASecondAfterTheLift(float x, float y)
    {
        var input = new ScriptedInput();
        using var session = new GameSession(new SessionOptions { Level = 2, Seed = 6 }, input);
        session.Start();
        void Frames(int n) { for (int i = 0; i < n; i++) session.Tick(TestGame.FrameTime); }
        Frames(3);
        var cursor = Objects.FindFirst<CursorController>()!;
        var at = new Vector2(x, y);

        input.Press(at);
        // The press and forty holds are queued before any tick. The 2 + 39 frames that follow add
        // up to the same 41, so the finger is still down when the fingertip is measured.
        for (int i = 0; i < 40; i++) input.Hold(0f, at);
        Frames(2);
        Assert.Single(Objects.FindAll<TapIndicator>());
        Frames(39);
        // The ring goes on its own within half a second.
        Assert.Empty(Objects.FindAll<TapIndicator>());
        Assert.Equal(1f, cursor.hand!.Transform.LocalScale.X, 2);
        var tip = cursor.tapIndicatorLocation!.GetComponent<UIElement>()!;
        var tipAt = UISystem.ScreenCentreOf(tip);
        Assert.True(Vector2.Distance(tipAt, at) < 2f, $"fingertip at {tipAt}, finger at {at}");

        input.Release(at);
        Frames(1);
        // The hand stays for the second after the lift.
        Frames(40);
        Assert.Equal(1f, cursor.hand.Transform.LocalScale.X, 2);
        // The hand has to be up 41 frames after the lift and gone by 101.
        Frames(60);
        Assert.Equal(0f, cursor.hand.Transform.LocalScale.X, 2);
    }
}
