/*
 * Tests the target-word panel of the HUD that CollectionRig builds, without a running character.
 * Words reach the panel through Show, which raises TargetWordUpdated, and letters through
 * LetterCollectedEvent; a finished word is reported by calling OnWordFinished on the panel itself.
 * The results are read from the tiles, colours, scales and position after a counted number of
 * frames. The rig counts 60 frames to the second, so 3 frames are 50 ms and 9 are 0.15 s.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Player;
using Spellsplash.Game.UI;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Spellsplash.Tests.Game.Words;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public class TargetWordDisplayTests
{
    /// <summary>The gate's word becomes the target word, as the letter collector sets it on entering the gate.</summary>
    private static void Show(CollectionRig rig, string word)
    {
        // Made on the first call only; later words reuse the same player manager.
        rig.Level.playerManager ??= TestGame.Dormant<PlayerManager>();
        // Must be set before the event is raised, because the event carries no word and listeners
        // have to look it up.
        rig.Level.playerManager.currentText = word;
        rig.Level.TargetWordUpdated.Invoke();
    }

    /// <summary>Shows the gate's word and waits until the panel has grown back and every tile is in.</summary>
    private static CollectionRig Shown(int level = 2, string word = "cat")
    {
        var rig = CollectionRig.Build(level, word);
        // Gives the wordless panel time to shut completely, so the word that follows makes it grow
        // from zero.
        rig.Seconds(0.5f);
        Show(rig, rig.Gate.word);
        rig.Seconds(0.5f);
        return rig;
    }

    /// <summary>A letter that belongs to no gate, as a later or earlier gate's letter reaches the panel.</summary>
    private static Letter Loose(string letter, int index)
    {
        var l = TestGame.Dormant<Letter>();
        l.letter = letter;
        l.index = index;
        return l;
    }

    /// <summary>
    /// ToArray reads the colours now. A lazy query would read them again when compared and could
    /// not reveal a change.
    /// </summary>
    private static Color[] TileInks(ChoosenWord panel) => panel.letterUIs.Select(t => t.letterText!.Color).ToArray();

    [Fact]
    public void EnteringAGate_ReplacesTheTiles_OneEvery50Ms_AndWhitensTheBackground()
    {
        using var rig = Shown(2, "fish");
        var panel = rig.Panel;
        // Finishing a word tints the background with playerColor, so the white found at the end
        // shows that the new word reset it.
        panel.OnWordFinished(rig.Gate);
        rig.Seconds(1f);

        Show(rig, "HORSE");
        // The first tile is there as soon as the word is shown, before any frame. The rest follow
        // every 3 frames: 2 tiles after 3 frames, 5 after 12, and still 5 after 15.
        var counts = new List<int> { panel.letterUIs.Count };
        for (int i = 0; i < 5; i++)
        {
            rig.Game.Frames(3);
            counts.Add(panel.letterUIs.Count);
        }
        rig.Game.Frames(1);

        Assert.Equal([1, 2, 3, 4, 5, 5], counts);
        Assert.Equal("HORSE", string.Concat(panel.letterUIs.Select(t => t.letter)));
        Assert.Equal(["H", "O", "R", "S", "E"], panel.letterUIs.Select(t => t.letterText!.Text));
        // The old word's tiles left the panel (hidden, kept for the next words) and the new ones are its only shown row.
        Assert.Equal(panel.letterUIs.Select(t => t.Transform), panel.gridParent!.Transform.Children.Where(c => c.GameObject.ActiveSelf));
        Assert.Equal(Color.White, panel.backgroundImage!.Color);
    }

    [Fact]
    public void ACollectedLetterPastTheEndOfTheShownWord_ChangesNothing()
    {
        using var rig = Shown(2, "cat");
        var panel = rig.Panel;
        var inks = TileInks(panel);
        var place = panel.Transform.LocalPosition;

        // "cat" fills rows 0 to 2, so row 3 has no tile. Neither a pulse nor a shake may start,
        // which the colours, place and scales below confirm.
        rig.Level.LetterCollectedEvent.Invoke(Loose("E", 3));
        rig.Game.Frames(6);

        Assert.Equal(inks, TileInks(panel));
        Assert.Equal(place, panel.Transform.LocalPosition);
        Assert.All(panel.letterUIs, t => Assert.Equal(Vector3.One, t.Transform.LocalScale));
    }

    [Fact]
    public void AMatchingLetter_LightsItsTile_AndPulsesTileAndBackdrop()
    {
        using var rig = Shown(2, "cat");
        var panel = rig.Panel;
        var backdrop = panel.feedbackground!.Transform;
        var place = panel.Transform.LocalPosition;

        // A letter of another gate counts when it matches the tile at its row.
        rig.Level.LetterCollectedEvent.Invoke(Loose("A", 1));
        // Frame 9 is the top of the pulse, with the tile at 1.4 and the backdrop at 1.15. By frame
        // 19 both are back at exactly 1.
        rig.Game.Frames(9);
        var peakTile = panel.letterUIs[1].Transform.LocalScale;
        var peakBackdrop = backdrop.LocalScale;
        rig.Game.Frames(10);

        Assert.Equal(rig.Asset.playerColor, panel.letterUIs[1].letterText!.Color);
        Assert.Equal(new Vector3(1.4f), peakTile);
        Assert.Equal(new Vector3(1.15f), peakBackdrop);
        Assert.Equal(Vector3.One, panel.letterUIs[1].Transform.LocalScale);
        Assert.Equal(Vector3.One, backdrop.LocalScale);
        Assert.Equal(place, panel.Transform.LocalPosition);
        Assert.NotEqual(rig.Asset.playerColor, panel.letterUIs[0].letterText!.Color);
    }

    [Fact]
    public void AMismatchingLetter_ReddensItsTile_AndShakesThePanelBackIntoPlace()
    {
        using var rig = Shown(2, "cat");
        var panel = rig.Panel;
        var place = panel.Transform.LocalPosition;

        rig.Level.LetterCollectedEvent.Invoke(Loose("X", 2));
        float furthest = 0f;
        // The shake moves the panel from frame to frame, so the largest distance is gathered over
        // all 12 frames; a single sample could catch it near its place.
        for (int i = 0; i < 12; i++)
        {
            rig.Game.Frames(1);
            furthest = MathF.Max(furthest, Vector3.Distance(place, panel.Transform.LocalPosition));
        }
        rig.Game.Frames(2);

        Assert.Equal(rig.Asset.enemyColor, panel.letterUIs[2].letterText!.Color);
        // The upper limit is the length of an offset of 80 on both axes, 80 × √2 ≈ 113.14, plus a
        // little for rounding. The lower limit of 20 rules out a shake too small to notice.
        Assert.InRange(furthest, 20f, 80f * MathF.Sqrt(2f) + 0.01f);
        Assert.Equal(place, panel.Transform.LocalPosition);
    }

    [Fact]
    public void APerfectWord_PulsesThePanel_WhitensTheTiles_AndTintsTheBackground()
    {
        using var rig = Shown(2, "cat");
        var panel = rig.Panel;

        panel.OnWordFinished(rig.Gate);
        // Samples the pulse at its three stages: grown to 1.2 by frame 9, still held there at
        // frame 33 (0.55 s), and back at 1 by frame 51 (0.85 s).
        rig.Game.Frames(9);
        var peak = panel.Transform.LocalScale;
        rig.Seconds(0.4f);
        var held = panel.Transform.LocalScale;
        rig.Seconds(0.3f);

        Assert.Equal(new Vector3(1.2f), peak);
        Assert.Equal(new Vector3(1.2f), held);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.All(TileInks(panel), c => Assert.Equal(Color.White, c));
        Assert.Equal(rig.Asset.playerColor, panel.backgroundImage!.Color);
    }

    /// <summary>
    /// The first pulse lasts until some point before 0.85 s. Cases at 0.5 s and 0.75 s get the
    /// label change alone, while at 0.9 s the panel is ready to pulse again and the label keeps its
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.75f, true)]
    [InlineData(0.9f, false)]
    public void APerfectWordSoonAfterAnother_OnlyTurnsTheLabelGreen(float secondsLater, bool onlyGreen)
    {
        using var rig = Shown(2, "cat");
        var panel = rig.Panel;
        var ink = panel.text!.Color;
        panel.OnWordFinished(rig.Gate);
        rig.Seconds(secondsLater);
        var before = panel.Transform.LocalScale;

        panel.OnWordFinished(rig.Gate);
        rig.Game.Frames(9);

        Assert.Equal(onlyGreen ? new Color(0, 1, 0, 1) : ink, panel.text.Color);
        // Without a new pulse the scale may only stay or fall, with 1e-4 allowed for rounding.
        // With one it is back at the 1.2 peak after 9 frames.
        if (onlyGreen) Assert.True(panel.Transform.LocalScale.X <= before.X + 1e-4f);
        else Assert.Equal(new Vector3(1.2f), panel.Transform.LocalScale);
    }

    [Fact]
    public void ThePanel_ShrinksAwayWithoutTiles_AndGrowsBackWithThem()
    {
        // Built directly and not through Shown, since the panel has to be seen before it has any
        // word.
        using var rig = CollectionRig.Build(2, "cat");
        var panel = rig.Panel.Transform;

        // Shut before any gate gives it a word, so the first screens show no empty panel.
        rig.Seconds(0.45f);
        Assert.Equal(Vector3.Zero, panel.LocalScale);

        Show(rig, "CAT");
        rig.Seconds(0.45f);
        Assert.Equal(Vector3.One, panel.LocalScale);

        Show(rig, "");
        rig.Seconds(0.2f);
        // A value strictly between 0 and 1 after 12 frames shows that the panel shrinks gradually
        // and does not vanish at once.
        var halfway = panel.LocalScale.X;
        rig.Seconds(0.25f);
        Assert.InRange(halfway, 0.01f, 0.99f);
        Assert.Empty(rig.Panel.letterUIs);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
    }

    [Fact]
    public void TheLabel_IsThePanelsFirstText_NotATilesLetter()
    {
        using var rig = Shown(2, "cat");

        Assert.NotNull(rig.Panel.text);
        // Compared by identity: the tiles hold text components of their own below the panel, and
        // one of them must not be taken for the label.
        Assert.DoesNotContain(rig.Panel.letterUIs, t => ReferenceEquals(t.letterText, rig.Panel.text));
        Assert.False(string.IsNullOrEmpty(rig.Panel.text!.Text));
    }
}
