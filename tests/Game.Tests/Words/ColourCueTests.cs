/*
 * Checks which letters of a word gate carry the colour cue's mark. The tests create a TestGame,
 * set up a level, build a gate, activate it and let 60 frames pass before looking at the lit
 * letters. The switch is a number in Prefs under ColourCueKey: two tests store it directly before
 * the level exists, and the third flips it with ColourCueSwitch.Toggle while the gate is lit.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Content;
using Spellsplash.Game.Level;
using Spellsplash.Game.UI;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Words;

public class ColourCueTests
{
    /// <summary>A gate of the game's own letters, which carry the cue's mark.</summary>
    private static readonly ObjectTemplate GameLetterGate = new("Word", () =>
    {
        var go = new GameObject("Word");
        go.AddComponent(new Word { letterPrefab = LetterTemplate.Create(), checkpointPrefab = WordFixtures.BareCheckpoint });
        return go;
    });

    /// <summary>
    /// Asks for activity in the whole hierarchy, so a mark under a switched-off parent counts as
    /// not shown.
    /// </summary>
    private static bool Marked(Letter l) => l.cue!.GameObject.ActiveInHierarchy;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(9, true)]
    [InlineData(12, false)]
    public void WithTheCueOn_EveryCorrectLetterWhoseColourTells_IsMarked_AndNoWrongOne(int level, bool replay)
    {
        using var game = new TestGame(5);
        Prefs.SetInt(ColourCueSwitch.ColourCueKey, 1);
        var asset = WordFixtures.Level(level, replay: replay);
        // The only seven-letter word on offer, so the gate's word is known and has seven rows.
        asset.sevenLetterWords = ["dolphin"];
        var gate = WordFixtures.Gate(Vector3.Zero, WordLength.seven, GameLetterGate);
        // Even with the cue on, a gate that has not been activated shows no marks.
        Assert.DoesNotContain(WordFixtures.AllLetters(gate), Marked);

        gate.Activate();
        game.Frames(60);

        // Levels 1, 2 and 5 mark all seven correct letters, and so does a replayed level 9. Levels
        // 6 and 12, played for the first time, mark the first row only.
        bool laterRowsTell = level < 6 || replay;
        for (int i = 0; i < gate.correctLetters.Count; i++)
        {
            Assert.Equal(i == 0 || laterRowsTell, Marked(gate.correctLetters[i]));
            // Where the colours tell, the mark is on the letter that is not in the wrong colour (level 1 has no wrong letters).
            if (Marked(gate.correctLetters[i]) && i < gate.incorrectLetters.Count) Assert.NotEqual(gate.incorrectLetters[i].text!.Color, gate.correctLetters[i].text!.Color);
        }
        Assert.DoesNotContain(gate.incorrectLetters, Marked);
    }

    /// <summary>
    /// Null leaves the key unset. The values 2 and -1 show that only 1 means on, not any number
    /// other than 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void WithTheCueOff_OrAStoredValueThatIsNotOn_NoLetterIsMarked(int? stored)
    {
        using var game = new TestGame(5);
        if (stored is int s) Prefs.SetInt(ColourCueSwitch.ColourCueKey, s);
        // In level 1 the cue would mark every correct letter if it were on, so a gate without
        // marks can only be due to the switch.
        WordFixtures.Level(1);
        var gate = WordFixtures.Gate(Vector3.Zero, WordLength.three, GameLetterGate);
        gate.Activate();
        game.Frames(60);
        Assert.DoesNotContain(WordFixtures.AllLetters(gate), Marked);
        Assert.False(ColourCueSwitch.IsOn);
    }

    [Fact]
    public void FlippingTheSwitch_MarksTheLitLettersAtOnce_IsStored_AndACollectedLetterLosesItsMark()
    {
        using var game = new TestGame(5);
        WordFixtures.Level(2);
        var gate = WordFixtures.Gate(Vector3.Zero, WordLength.three, GameLetterGate);
        var cueSwitch = TestGame.Spawn<ColourCueSwitch>("ColourCue");
        gate.Activate();
        game.Frames(60);
        Assert.DoesNotContain(gate.correctLetters, Marked);

        // No frame passes between the toggle and the checks, so the marks have to change within
        // the call; the same holds for Collect and the second toggle below.
        cueSwitch.Toggle();
        Assert.Equal(1, Prefs.GetInt(ColourCueSwitch.ColourCueKey));
        Assert.All(gate.correctLetters, l => Assert.True(Marked(l)));

        gate.correctLetters[0].Collect();
        Assert.False(Marked(gate.correctLetters[0]));
        Assert.True(Marked(gate.correctLetters[1]));

        cueSwitch.Toggle();
        Assert.Equal(0, Prefs.GetInt(ColourCueSwitch.ColourCueKey));
        Assert.DoesNotContain(WordFixtures.AllLetters(gate), Marked);
    }
}
