/*
 * Checks when a gate's letters light up after Activate, and in which colours. A test sets the
 * level, may replace a word list, builds the gate and then steps frames by hand. The configuration
 * returned by WordFixtures.Level also supplies the expected colours, and a word list can still be
 * changed until the gate is built, because Init draws the word.
 */
using System.Numerics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Words;

public class WordGateActivationTests
{
    /// <summary>
    /// Counts letters that have left the inactive colour, whether they show the player's or the
    /// enemy's.
    /// </summary>
    private static int Lit(IEnumerable<Letter> letters, GameSettings asset) => letters.Count(l => l.text!.Color != asset.inactiveColor);

    [Fact]
    public void OnLevelOne_TwoRowsLightTogether_EveryTenthOfASecond()
    {
        using var game = new TestGame();
        var asset = WordFixtures.Level(1);
        asset.fiveLetterWords = ["horse"];
        var gate = WordFixtures.Gate(Vector3.Zero, WordLength.five);
        var rows = gate.correctLetters;

        gate.Activate();
        Assert.Equal([true, true, false, false, false], rows.Select(l => l.text!.Color == asset.playerColor));
        // The counts fit a step of six frames, a tenth of a second at sixty a second: still 2 lit
        // after 5 frames, 4 after 7, and the odd fifth row alone by 13.
        game.Frames(5);
        Assert.Equal(2, Lit(rows, asset));
        game.Frames(2);
        Assert.Equal(4, Lit(rows, asset));
        game.Frames(6);
        Assert.Equal(5, Lit(rows, asset));
        Assert.All(rows, l => Assert.Equal(asset.playerColor, l.text!.Color));
    }

    [Fact]
    public void FromLevelTwo_BothLettersOfARowLightTogether_RowByRow()
    {
        using var game = new TestGame();
        var asset = WordFixtures.Level(2);
        var gate = WordFixtures.Gate(Vector3.Zero, WordLength.three);

        gate.Activate();
        Assert.Equal(asset.playerColor, gate.correctLetters[0].text!.Color);
        Assert.Equal(asset.enemyColor, gate.incorrectLetters[0].text!.Color);
        Assert.Equal(2, Lit(WordFixtures.AllLetters(gate), asset));
        game.Frames(7);
        Assert.NotEqual(asset.inactiveColor, gate.correctLetters[1].text!.Color);
        Assert.NotEqual(asset.inactiveColor, gate.incorrectLetters[1].text!.Color);
        Assert.Equal(asset.inactiveColor, gate.correctLetters[2].text!.Color);
        // After 13 frames in all, two steps have passed and the third row is lit too, making six
        // letters.
        game.Frames(6);
        Assert.Equal(6, Lit(WordFixtures.AllLetters(gate), asset));
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(5, false, true)]
    [InlineData(6, false, false)]
    [InlineData(11, false, false)]
    [InlineData(6, true, true)]
    [InlineData(11, true, true)]
    public void LitColours_TellTheCorrectLetter_UpToLevelFiveOnAReplayAndInTheFirstRow(int level, bool replay, bool laterRowsTell)
    {
        using var game = new TestGame(5);
        var asset = WordFixtures.Level(level, replay: replay);
        asset.sevenLetterWords = ["dolphin"];
        var gate = WordFixtures.Gate(Vector3.Zero, WordLength.seven);
        gate.Activate();
        // Seven rows need six steps after the first, so 60 frames leave time for the last row to
        // light.
        game.Frames(60);

        Assert.All(gate.correctLetters, l => Assert.Equal(asset.playerColor, l.text!.Color));
        // On level 1 there are no wrong letters, so this loop runs zero times and the case rests
        // on the correct letters alone.
        for (int i = 0; i < gate.incorrectLetters.Count; i++)
        {
            bool tells = i == 0 || laterRowsTell;
            Assert.Equal(tells ? asset.enemyColor : asset.playerColor, gate.incorrectLetters[i].text!.Color);
        }
    }

    [Fact]
    public void ActivatingAgain_LightsTheSameLettersInTheSameColours()
    {
        using var game = new TestGame(2);
        var asset = WordFixtures.Level(7);
        asset.fourLetterWords = ["fish"];
        var gate = WordFixtures.Gate(Vector3.Zero, WordLength.four);
        gate.Activate();
        game.Frames(30);
        // ToArray reads the colours now. A lazy query would be read after the second activation
        // and compare the letters with themselves.
        var first = WordFixtures.AllLetters(gate).Select(l => l.text!.Color).ToArray();
        gate.Activate();
        game.Frames(30);
        Assert.Equal(first, WordFixtures.AllLetters(gate).Select(l => l.text!.Color));
        Assert.DoesNotContain(asset.inactiveColor, first);
    }
}
