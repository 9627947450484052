/*
 * Checks the start panel's entrance and exit animations step by step. The constructor assembles a
 * panel from plain elements and leaves it switched off; a test switches it on, advances time with
 * Seconds and samples scales, positions and alphas between steps. The expected values depend on
 * the time summed since the panel was shown or hidden, so changing one wait shifts the checks
 * after it.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public sealed class LoaderPanelTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly LoaderPanel _panel;
    private readonly GameObject _root;

    public LoaderPanelTests()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var root = UIFactory.Element("StartPanel", canvas.Transform, new(0.5f, 0.5f), Vector2.Zero, new(1080, 1920));
        _root = root.GameObject;
        UIElement Part(string name, float y) => UIFactory.Element(name, root.Transform, new(0.5f, 0.5f), new(0, y), new(200, 100));
        var background = UIFactory.Add(root, new UIImage { Color = Color.FromHex(0x203050) });
        var glowElement = Part("Glow", 300);
        var glow = UIFactory.Add(glowElement, new UIImage { Color = Color.White.WithAlpha(0.8f) });
        // The root is off before the LoaderPanel goes on, so the entrance waits for the test to
        // switch it on.
        _root.SetActive(false);
        _panel = _root.AddComponent(new LoaderPanel
        {
            GameName = Part("GameName", 500),
            PlayButton = Part("Play", -300),
            SettingsButton = Part("Settings", -600),
            Background = background,
            BGBottom1 = Part("Bottom1", -800),
            BGBottom2 = Part("Bottom2", -900),
            Glow = glow,
        });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The extra frame keeps rounding from ending a wait just short of the step it is meant to
    /// reach.
    /// </summary>
    private void Seconds(float seconds) => _game.Frames((int)MathF.Round(seconds / TestGame.FrameTime) + 1);

    private static float Scale(UIElement? e) => e!.Transform.LocalScale.X;

    private void ShowFully()
    {
        _root.SetActive(true);
        // Slightly longer than the 2.2 s over which the entrance test sees the last part, Play,
        // reach full size.
        Seconds(2.3f);
    }

    [Fact]
    public void Opening_FadesTheBackdrop_ThenGrowsTheTitle_ThenRaisesTheStrips_ThenShowsPlay()
    {
        _root.SetActive(true);
        // Checked before any frame runs: the starting pose has to be in place on activation, or
        // the finished panel would flash up first.
        Assert.Equal(0f, _panel.Background!.Color.A);
        Assert.Equal(0f, _panel.Glow!.Color.A);
        // The strips start 1000 below their authored places: -800 becomes -1800 and -900 becomes
        // -1900.
        Assert.Equal(-1800f, _panel.BGBottom1!.AnchoredPosition.Y, 3);
        Assert.Equal(-1900f, _panel.BGBottom2!.AnchoredPosition.Y, 3);
        Assert.Equal(0f, Scale(_panel.GameName));

        Seconds(0.4f);
        Assert.Equal(1f, _panel.Background.Color.A, 4);
        Assert.InRange(Scale(_panel.GameName), 0f, 5f);

        Seconds(1.0f);
        Assert.Equal(LoaderPanel.TitleScale, Scale(_panel.GameName), 3);
        Assert.Equal(1f, Scale(_panel.SettingsButton), 3);
        // At 1.4 s the strips have at most begun to rise, and Play has not started.
        Assert.InRange(_panel.BGBottom1.AnchoredPosition.Y, -1800f, -1500f);
        Assert.Equal(0f, Scale(_panel.PlayButton));

        Seconds(0.4f);
        Assert.Equal(-800f, _panel.BGBottom1.AnchoredPosition.Y, 2);
        // Both strips come to rest at -800, so the second does not return to its authored -900.
        Assert.Equal(-800f, _panel.BGBottom2.AnchoredPosition.Y, 2);
        // The glow ends at full alpha, not at the 0.8 it was authored with.
        Assert.Equal(1f, _panel.Glow.Color.A, 3);
        Assert.InRange(Scale(_panel.PlayButton), 0f, 0.5f);

        Seconds(0.4f);
        Assert.Equal(1f, Scale(_panel.PlayButton), 4);
    }

    [Fact]
    public void Hiding_UndoesTheEntranceStepByStep_AndSwitchesThePanelOff()
    {
        ShowFully();

        _panel.Hide();
        Seconds(0.4f);
        Assert.Equal(0f, Scale(_panel.PlayButton), 4);
        Assert.Equal(0f, Scale(_panel.SettingsButton), 4);
        Assert.Equal(LoaderPanel.TitleScale, Scale(_panel.GameName), 3);
        Seconds(0.4f);
        Assert.Equal(-1800f, _panel.BGBottom1!.AnchoredPosition.Y, 2);
        // Leaving, both strips drop to the same -1800; the second does not go back to the -1900 it
        // entered from.
        Assert.Equal(-1800f, _panel.BGBottom2!.AnchoredPosition.Y, 2);
        Seconds(1.0f);
        Assert.Equal(0f, Scale(_panel.GameName), 3);
        // The panel has to stay active after the title is gone, because the backdrop still has to
        // fade.
        Assert.True(_root.ActiveSelf);
        Seconds(0.4f);

        Assert.Equal(0f, _panel.Background!.Color.A, 4);
        Assert.False(_root.ActiveSelf);
    }

    [Fact]
    public void SwitchedOffByAnotherComponent_ThePanelStillPlaysItsExit()
    {
        ShowFully();

        _root.SetActive(false);
        Seconds(2.3f);

        // The inactive flag alone would also hold for a panel that simply vanished; the shrunken
        // parts and clear backdrop prove that the exit was played.
        Assert.Equal(0f, Scale(_panel.PlayButton), 4);
        Assert.Equal(0f, Scale(_panel.GameName), 3);
        Assert.Equal(0f, _panel.Background!.Color.A, 4);
        Assert.False(_root.ActiveSelf);
    }
}
