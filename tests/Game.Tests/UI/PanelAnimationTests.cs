/*
 * Drives the result panels, the popup, the tap button and the play screen through their motions
 * and checks scale, position, colour and haptic counts at chosen moments. Each test builds its
 * objects, triggers a motion, then steps the shared _game by whole frames, so the times are game
 * time and not wall-clock time. xUnit makes a new instance of the class for each test case, so
 * every case gets its own _game, which Dispose tears down. The checkpoints lie inside or just past
 * a phase of the motion, so changing a duration or a delay means moving them too.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public sealed class PanelAnimationTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private sealed record Panel(GameObject Root, UIElement Level, UIElement Ribbon, UIElement Feedback, UIElement Button, UIImage Background);

    private static Panel BuildPanel(bool complete)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var root = UIFactory.Element(complete ? "Complete" : "Failed", canvas.Transform, new(0.5f, 0.5f), Vector2.Zero, new(1080, 1920));
        var background = UIFactory.Add(root, new UIImage { Color = Color.Black.WithAlpha(0f) });
        UIElement Part(string name) => UIFactory.Element(name, root.Transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        var panel = new Panel(root.GameObject, Part("Level"), Part("Ribbon"), Part("Feedback"), Part("Button"), background);
        // The root is switched off before the panel component is attached, so the test's own
        // SetActive(true) is what opens the panel and starts its timeline.
        root.GameObject.SetActive(false);
        if (complete)
            root.GameObject.AddComponent(new LevelCompletedPanel { Level = panel.Level, Ribbon = panel.Ribbon, Feedback = panel.Feedback, Button = panel.Button, Background = background });
        else
            root.GameObject.AddComponent(new LevelFailedPanel { Level = panel.Level, Ribbon = panel.Ribbon, Feedback = panel.Feedback, Button = panel.Button, Background = background });
        return panel;
    }

    /// <summary>
    /// Rounds to the nearest frame, because a float quotient can land just below a whole number and
    /// a plain cast would then lose a frame. Each call rounds on its own, so several short waits
    /// may differ slightly from one long wait.
    /// </summary>
    private void Seconds(float seconds) => _game.Frames((int)MathF.Round(seconds / TestGame.FrameTime));

    private static float Scale(UIElement e) => e.Transform.LocalScale.X;

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void Opening_GrowsRibbonThenCaptionAndFeedbackThenButton_AndFadesTheBackdrop(bool complete, float backdropAlpha)
    {
        var p = BuildPanel(complete);
        // Gives the ribbon a scale that is neither zero nor one, so the zero check after opening
        // proves that the panel resets it.
        p.Ribbon.Transform.LocalScale = new Vector3(0.7f);

        p.Root.SetActive(true);
        // No frame runs between opening and this check, so the parts must be at zero as soon as
        // the panel is active, or they would flash at full size.
        Assert.All(new[] { p.Level, p.Ribbon, p.Feedback, p.Button }, e => Assert.Equal(Vector3.Zero, e.Transform.LocalScale));

        Seconds(0.15f);
        Assert.Equal(0f, Scale(p.Ribbon));
        // Now 0.45 s in: the ribbon has started to grow and the backdrop has already reached its
        // final alpha, 0.5 for the complete panel and 1 for the failed one.
        Seconds(0.3f);
        Assert.InRange(Scale(p.Ribbon), 0.01f, 1.01f);
        Assert.Equal(backdropAlpha, p.Background.Color.A, 3);
        // The extra frame steps over the boundary at 0.6 s, where the ribbon ends and the caption
        // begins. The caption may therefore have grown a little, which is why up to 0.05 is
        // accepted.
        Seconds(0.15f + TestGame.FrameTime);
        Assert.Equal(1f, Scale(p.Ribbon), 4);
        Assert.InRange(Scale(p.Level), 0f, 0.05f);
        Assert.Equal(0f, Scale(p.Button));

        // One more 0.4 s phase, to about 1.0 s, finishes caption and feedback together; the button
        // then takes the next 0.4 s, to about 1.4 s.
        Seconds(0.4f);
        Assert.Equal(1f, Scale(p.Level), 4);
        Assert.Equal(1f, Scale(p.Feedback), 4);
        Assert.InRange(Scale(p.Button), 0f, 0.05f);

        Seconds(0.4f);
        Assert.Equal(1f, Scale(p.Button), 4);
        Assert.Equal(backdropAlpha, p.Background.Color.A, 4);
    }

    [Fact]
    public void OpeningAgain_ReplaysTheEntranceFromNothing()
    {
        var p = BuildPanel(complete: true);
        p.Root.SetActive(true);
        // Longer than the entrance of about 1.4 s, so the button is at rest at full size before
        // the panel is closed.
        Seconds(1.6f);
        Assert.Equal(1f, Scale(p.Button), 4);

        p.Root.SetActive(false);
        p.Root.SetActive(true);
        // Read without a frame in between, so the reset has to come from the activation itself and
        // not from a later update.
        Assert.Equal(0f, Scale(p.Button));
        Seconds(1.6f);
        Assert.Equal(1f, Scale(p.Button), 4);
    }

    [Fact]
    public void HidingTheFailedPanel_PushesTheFeedbackThreeUnitsBack_InAThirdOfASecond_WhileTheCompletePanelStays()
    {
        var failed = BuildPanel(complete: false);
        var complete = BuildPanel(complete: true);
        failed.Root.SetActive(true);
        complete.Root.SetActive(true);
        // Positions are read after opening and before Hide, so the push is measured from wherever
        // the layout has put the feedback.
        var failedStart = failed.Feedback.Transform.Position;
        var completeStart = complete.Feedback.Transform.Position;

        failed.Root.GetComponent<LevelFailedPanel>()!.Hide();
        complete.Root.GetComponent<LevelCompletedPanel>()!.Hide();
        Seconds(0.15f);
        // Part of the way through, the feedback must have moved by at least 0.5 but not yet the
        // full 3 units, which rules out both a jump and a late start.
        Assert.InRange(failed.Feedback.Transform.Position.Z, failedStart.Z - 2.99f, failedStart.Z - 0.5f);
        Seconds(0.2f);

        Assert.Equal(failedStart.Z - 3f, failed.Feedback.Transform.Position.Z, 4);
        Assert.Equal(failedStart.X, failed.Feedback.Transform.Position.X, 4);
        // Compared exactly, because Hide on the complete panel must not move its feedback at all.
        Assert.Equal(completeStart, complete.Feedback.Transform.Position);
    }

    [Fact]
    public void APopup_StartsHidden_BouncesUpWhenShown_AndHideZeroWaitsForTheNextFrame()
    {
        var go = new GameObject("Popup");
        var popup = go.AddComponent<PopupController>();
        // Adding the component is enough to hide the object and shrink it to zero; no frame has
        // run yet.
        Assert.False(go.ActiveSelf);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);

        popup.Show();
        Assert.True(go.ActiveSelf);
        Seconds(0.35f);
        Assert.InRange(go.Transform.LocalScale.X, 0.05f, 1.01f);
        Seconds(0.4f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        popup.Hide(0f);
        // Even with a zero wait the object stays up at full size until a frame runs, so code that
        // calls Hide(0f) can't count on it being gone on the next statement.
        Assert.True(go.ActiveSelf);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        _game.Frames(1);
        Assert.False(go.ActiveSelf);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }

    [Fact]
    public void APopupHiddenAfterAWait_StaysUpUntilThen()
    {
        var go = new GameObject("Popup");
        var popup = go.AddComponent<PopupController>();
        popup.Show();
        Seconds(1f);

        popup.Hide(0.5f);
        // Checks at 0.45 s and 0.55 s, on either side of the 0.5 s wait, so frame rounding doesn't
        // decide the result.
        Seconds(0.45f);
        Assert.True(go.ActiveSelf);
        Seconds(0.1f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void TwoQuickTaps_RunTwoSquashes_AndBuzzTwice()
    {
        var button = new GameObject("Button").AddComponent<ButtonAnimations>();

        button.Tap();
        Seconds(0.1f);
        button.Tap();
        Seconds(0.1f);
        // The first tap is now 0.2 s old and has buzzed, while the second is only 0.1 s old and
        // has not. Just past 0.3 s the second buzz follows, so neither tap cancels the other.
        Assert.Equal(1, _game.Haptics.CountOf(HapticPattern.MediumImpact));
        Seconds(0.1f + TestGame.FrameTime);
        Assert.Equal(2, _game.Haptics.CountOf(HapticPattern.MediumImpact));
        Seconds(0.5f);
        // Overlapping squashes must still end at exactly full scale, or quick tapping would leave
        // the button a little smaller or larger.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void ATap_SquashesToNineTenths_BeforeBouncingBack()
    {
        var button = new GameObject("Button").AddComponent<ButtonAnimations>();

        button.Tap();
        Seconds(0.2f);

        // The bottom of the squash is 0.2 s after the tap, and the buzz has happened by then;
        // another 0.25 s brings the button back to full size.
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
        Assert.Equal(1, _game.Haptics.CountOf(HapticPattern.MediumImpact));
        Seconds(0.25f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ATapWithHapticsOff_SquashesSilently()
    {
        _game.Haptics.Enabled = false;
        var button = new GameObject("Button").AddComponent<ButtonAnimations>();

        button.Tap();
        Seconds(0.5f);

        Assert.Equal(0, _game.Haptics.CountOf(HapticPattern.MediumImpact));
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ThePlayScreen_FadesInFromOpaqueBlack_InAThirdOfASecond()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var cover = UIFactory.Element("FadeIn", canvas.Transform, new(0.5f, 0.5f), Vector2.Zero, new(1080, 1920));
        // Starts the image at alpha 0.2, so finding at least 0.5 after one frame shows that the
        // screen sets its own opaque start.
        var image = UIFactory.Add(cover, new UIImage { Color = Color.Black.WithAlpha(0.2f) });
        canvas.AddComponent(new GamePlayScreen { FadeIn = image });

        _game.Frames(1);
        Assert.InRange(image.Color.A, 0.5f, 1f);
        Seconds(0.3f);

        Assert.Equal(0f, image.Color.A, 4);
        Assert.Equal(0f, image.Color.R);
    }
}
