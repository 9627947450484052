/*
 * Checks what Word.Init builds: the word drawn, its rows of letters, the checkpoint behind them
 * and the links back to the configuration. Most tests set the level, put one known word in a list
 * and then create a gate, in that order, since Init reads the list. Random results are checked
 * over several seeded games or repeated draws, by rules that hold for each draw and by sets that
 * gather what turned up.
 */
using System.Numerics;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Level;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Words;

public class WordGateLayoutTests
{
    /// <summary>
    /// No coordinate is zero, so a letter or checkpoint placed without regard to the gate's own
    /// position would fail the checks.
    /// </summary>
    private static readonly Vector3 At = new(0.4f, 1.5f, 30f);

    /// <summary>
    /// With the gate at z 30, row i stands at 30 + 6.5 * i, so row 2 is at 43. Its correct letter
    /// is at x 1.15 or -0.35, which is 0.75 to either side of 0.4.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void Rows_StandOneSpacingApart_WithTheCorrectLetterAtARandomSide_AndAWrongOneOppositeFromLevelTwo(int level)
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            // Declared inside the loop, so each game is disposed before the next seed starts its
            // own.
            using var game = new TestGame(seed);
            var asset = WordFixtures.Level(level);
            asset.sevenLetterWords = ["dolphin"];
            var gate = WordFixtures.Gate(At, WordLength.seven);

            Assert.Equal("DOLPHIN", gate.word);
            Assert.Equal(7, gate.correctLetters.Count);
            Assert.Equal(level > 1 ? 7 : 0, gate.incorrectLetters.Count);
            for (int i = 0; i < 7; i++)
            {
                var correct = gate.correctLetters[i];
                Assert.Equal("DOLPHIN"[i].ToString(), correct.letter);
                Assert.Equal(i, correct.index);
                Assert.True(correct.isCorrectLetter);
                Assert.Same(gate.Transform, correct.Transform.Parent);
                var p = correct.Transform.Position;
                Assert.Equal(At.Z + 6.5f * i, p.Z, 4);
                Assert.Equal(At.Y, p.Y, 4);
                Assert.Equal(0.75f, MathF.Abs(p.X - At.X), 4);
                // Level 1 has an empty list of wrong letters, so indexing it below would throw.
                if (level == 1) continue;

                // The two lists run in parallel: the same index means the same row.
                var wrong = gate.incorrectLetters[i];
                Assert.Equal(i, wrong.index);
                Assert.False(wrong.isCorrectLetter);
                Assert.NotEqual(correct.letter, wrong.letter);
                Assert.NotEqual("Z", wrong.letter);
                Assert.Same(gate.Transform, wrong.Transform.Parent);
                var q = wrong.Transform.Position;
                Assert.Equal(p.Z, q.Z, 4);
                // The midpoint of the pair must be the gate's centre, which puts the wrong letter
                // on the other side: 1.15 and -0.35 average 0.4.
                Assert.Equal(At.X, (p.X + q.X) / 2f, 4);
            }
            Assert.NotNull(gate.checkpoint);
            Assert.Same(gate.Transform, gate.checkpoint!.Transform.Parent);
            // The checkpoint stands one spacing past the last row: that row is at z 69 and the
            // checkpoint at 75.5.
            Assert.True(Vector3.Distance(At + new Vector3(0, 0, 7 * 6.5f), gate.checkpoint.Transform.Position) < 1e-3f);
        }
    }

    [Fact]
    public void TheSideOfTheCorrectLetter_IsDrawnForEveryRow_OnLevelOneToo()
    {
        var sides = new HashSet<float>();
        for (int seed = 1; seed <= 4; seed++)
        {
            using var game = new TestGame(seed);
            WordFixtures.Level(1).sevenLetterWords = ["dolphin"];
            var gate = WordFixtures.Gate(At, WordLength.seven);
            // Rounding folds float noise together, so the set can hold exactly two values. Four
            // seeds of seven rows give 28 draws in which both sides must appear.
            foreach (var letter in gate.correctLetters) sides.Add(MathF.Round(letter.Transform.Position.X - At.X, 3));
        }
        Assert.Equal([-0.75f, 0.75f], sides.Order());
    }

    [Fact]
    public void ANewGate_ShowsEveryLetterUnlit_AndLeavesTheLogAlone()
    {
        using var game = new TestGame(3);
        var asset = WordFixtures.Level(2);
        var gate = WordFixtures.Gate(At);
        // The gate is never activated here, so these are the colours its letters have straight
        // after Init.
        Assert.All(WordFixtures.AllLetters(gate), l =>
        {
            Assert.Equal(l.letter, l.text!.Text);
            Assert.Equal(asset.inactiveColor, l.text.Color);
        });
        // A line per letter made up most of the log and told a maintainer nothing.
        Assert.DoesNotContain(game.Log.Entries, e => WordFixtures.AllLetters(gate).Any(l => l.letter == e.Text));
    }

    /// <summary>
    /// The last case casts 9, a value apart from the five named lengths, to reach the fallback.
    /// </summary>
    [Theory]
    [InlineData(WordLength.three, "CAT")]
    [InlineData(WordLength.four, "FISH")]
    [InlineData(WordLength.five, "HORSE")]
    [InlineData(WordLength.six, "MONKEY")]
    [InlineData(WordLength.seven, "DOLPHIN")]
    [InlineData((WordLength)9, "CAT")]
    public void TheWord_ComesFromTheListOfItsLength_AnUnknownLengthUsesThreeLetters(WordLength type, string expected)
    {
        using var game = new TestGame();
        WordFixtures.Level(1);
        Assert.Equal(expected, WordFixtures.Gate(At, type).word);
    }

    /// <summary>
    /// Shown words are upper case while the lists are not, so Cat counts as shown once CAT is. When
    /// the list has nothing left to offer, the shown words are allowed again instead of the draw
    /// failing.
    /// </summary>
    [Theory]
    // Words the level already shows are passed over while the list holds another, whatever their case.
    [InlineData(new[] { "cat", "dog", "owl" }, new[] { "CAT", "OWL" }, new[] { "DOG" })]
    [InlineData(new[] { "Cat", "dog" }, new[] { "CAT" }, new[] { "DOG" })]
    [InlineData(new[] { "cat", "dog", "owl" }, new[] { "EMU" }, new[] { "CAT", "DOG", "OWL" })]
    // Once the level has shown every word of the list, any of them may stand again.
    [InlineData(new[] { "cat", "dog" }, new[] { "CAT", "DOG" }, new[] { "CAT", "DOG" })]
    [InlineData(new[] { "cat" }, new[] { "CAT" }, new[] { "CAT" })]
    public void AGate_DrawsAWordTheLevelHasNotShown_WhileItsListHoldsOne(string[] list, string[] shown, string[] expected)
    {
        using var game = new TestGame();
        WordFixtures.Level(2).threeLetterWords = [.. list];
        var drawn = new HashSet<string>();
        // If the words are equally likely, 40 draws miss a given one of three about once in ten
        // million runs, so the exact comparison of sets below is steady.
        for (int i = 0; i < 40; i++)
        {
            // A new set for each draw, because Init adds the word it picks. A shared set would
            // fill up and change which words may come next.
            var taken = new HashSet<string>(shown);
            var gate = Spellsplash.Engine.Objects.Instantiate<Word>(WordFixtures.BareGate, At, Quaternion.Identity)!;
            // Must be set before Init, which draws the word. WordFixtures.Gate calls Init at once,
            // so the gate is made by hand here.
            gate.wordsInLevel = taken;
            gate.Init(new ObjectInfo { type = WordLength.three, position = At });
            drawn.Add(gate.word);
            Assert.Contains(gate.word, taken);
            Assert.Equal(gate.word.Length, gate.correctLetters.Count);
        }
        Assert.Equal(expected.OrderBy(w => w), drawn.OrderBy(w => w));
    }

    [Fact]
    public void AWordLongerThanItsClass_GetsOneRowPerCharacter()
    {
        using var game = new TestGame();
        WordFixtures.Level(2).threeLetterWords = ["elephant"];
        var gate = WordFixtures.Gate(At, WordLength.three);
        Assert.Equal("ELEPHANT", gate.word);
        Assert.Equal(8, gate.correctLetters.Count);
        Assert.Equal(8, gate.incorrectLetters.Count);
        // Eight rows put the checkpoint at 30 + 52 = 82: the length of the word decides, not the
        // length class asked for.
        Assert.Equal(At.Z + 8 * 6.5f, gate.checkpoint!.Transform.Position.Z, 3);
    }

    [Fact]
    public void Z_IsShownAsACorrectLetter_ButNeverDrawnAsAWrongOne()
    {
        // Kept outside the loop, since one gate shows seven wrong letters at most and the spread
        // needs the draws of all 30 seeds.
        var wrongAfterZ = new HashSet<string>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var game = new TestGame(seed);
            WordFixtures.Level(3).sevenLetterWords = ["zzzzzzz"];
            var gate = WordFixtures.Gate(At, WordLength.seven);
            Assert.All(gate.correctLetters, l => Assert.Equal("Z", l.letter));
            Assert.All(gate.incorrectLetters, l => Assert.NotEqual("Z", l.letter));
            foreach (var l in gate.incorrectLetters) wrongAfterZ.Add(l.letter);
        }
        // With Z correct, all 25 letters A..Y are candidates: over 210 draws nearly all of them turn up.
        Assert.True(wrongAfterZ.Count >= 22, $"only {wrongAfterZ.Count} different wrong letters");
        Assert.All(wrongAfterZ, w => Assert.InRange(w[0], 'A', 'Y'));
    }

    [Fact]
    public void ARepeatedLetter_IsOnlyRemovedFromItsOwnRow_SoAnotherRowsWrongLetterMayEqualIt()
    {
        // Set once any seed shows the match. Each seed has two chances, an O in the B row or a B
        // in the K row, so 120 seeds give 240.
        bool otherRowsLetterSeen = false;
        for (int seed = 1; seed <= 120; seed++)
        {
            using var game = new TestGame(seed);
            WordFixtures.Level(2).fourLetterWords = ["book"];
            var gate = WordFixtures.Gate(At, WordLength.four);
            // Each row bars its own letter. The double O is barred in rows 1 and 2, but not in the
            // rows of B and K.
            Assert.NotEqual("B", gate.incorrectLetters[0].letter);
            Assert.NotEqual("O", gate.incorrectLetters[1].letter);
            Assert.NotEqual("O", gate.incorrectLetters[2].letter);
            Assert.NotEqual("K", gate.incorrectLetters[3].letter);
            otherRowsLetterSeen |= gate.incorrectLetters[0].letter == "O" || gate.incorrectLetters[3].letter == "B";
        }
        Assert.True(otherRowsLetterSeen, "a row's wrong letter never matched another row's correct letter");
    }

    [Fact]
    public void Init_KeepsACopyOfThePlacement()
    {
        using var game = new TestGame();
        WordFixtures.Level(1);
        var info = new ObjectInfo { type = WordLength.four, position = At, platformID = 2 };
        var gate = Spellsplash.Engine.Objects.Instantiate<Word>(WordFixtures.BareGate, At, Quaternion.Identity)!;
        gate.Init(info);
        // Changed after Init: a gate holding on to the caller's instance would now report 5.
        info.platformID = 5;
        Assert.Equal(2, gate.info.platformID);
        Assert.Equal(WordLength.four, gate.info.type);
    }

    [Fact]
    public void LetterPrefab_IsTheConfiguredModelOfItsLetter_NoneBeyondTheList()
    {
        using var game = new TestGame();
        var asset = WordFixtures.Level(1);
        asset.letterPrefabs = Spellsplash.Game.Content.LetterTemplates.AToZ();
        var gate = WordFixtures.Gate(At);
        Assert.Equal(["LetterC", "LetterA", "LetterT"], gate.correctLetters.Select(l => l.GetLetterPrefab()!.Name));

        // The list now ends at C. The gate is already built, so the lookup must read the
        // configuration when called: C is still found as the third entry, and T lies past the end
        // and gives null.
        asset.letterPrefabs = asset.letterPrefabs.Take(3).ToList();
        Assert.Equal("LetterC", gate.correctLetters[0].GetLetterPrefab()!.Name);
        Assert.Null(gate.correctLetters[2].GetLetterPrefab());
    }
}
