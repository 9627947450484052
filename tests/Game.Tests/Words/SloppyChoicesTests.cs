/*
 * Checks the choices of a simulated careless player, and the lane it steers into to avoid a row.
 * Each test first builds a CollectionRig, which sets the level and the running game that Choices
 * needs for its own gates. The counts are judged by ranges, while replay is judged by exact
 * equality for one seed.
 */
using System.Numerics;
using Spellsplash.Game.Autoplay;
using Spellsplash.Game.Content;
using Spellsplash.Game.Level;
using Spellsplash.Game.Words;
using Xunit;

namespace Spellsplash.Tests.Game.Words;

public class SloppyChoicesTests
{
    /// <summary>
    /// Asks for one choice per correct letter of each gate. Gates stand 37.5 apart and their rows
    /// 6.5 apart, so no two of these letters share a place.
    /// </summary>
    private static List<RowChoice> Choices(int seed, int gates)
    {
        var choices = new List<RowChoice>();
        for (int g = 0; g < gates; g++)
        {
            var gate = WordFixtures.Gate(new Vector3(0, 0, 40 + g * 37.5f), WordLength.three);
            foreach (var letter in gate.correctLetters) choices.Add(SloppyChoices.Of(seed, letter));
        }
        return choices;
    }

    [Fact]
    public void TheSloppyPlayer_MostlyTakesTheCorrectLetter_ButMissesAndErrsNowAndThen_ReplayingBySeed()
    {
        using var rig = CollectionRig.Build(2, "cat");

        var first = Choices(7, 200);
        var again = rig.Gate.correctLetters.Select(l => SloppyChoices.Of(7, l)).ToList();

        // With three-letter words, 200 gates give 600 choices, so the three ranges must hold
        // around 600 in total.
        Assert.InRange(first.Count(c => c == RowChoice.Miss), 40, 110);
        Assert.InRange(first.Count(c => c == RowChoice.Wrong), 70, 150);
        Assert.InRange(first.Count(c => c == RowChoice.Correct), 380, 520);
        Assert.Equal(again, rig.Gate.correctLetters.Select(l => SloppyChoices.Of(7, l)));
        Assert.NotEqual(first, Choices(8, 200));
    }

    [Fact]
    public void OnLevelOne_AMistakeIsAMiss_SinceNoRowHasAWrongLetter()
    {
        using var rig = CollectionRig.Build(1, "cat");

        Assert.DoesNotContain(RowChoice.Wrong, Choices(3, 100));
    }

    [Fact]
    public void TheDodgeLane_ClearsBothLettersOfTheRow_OnEitherSide_AndStaysOnTheRoad()
    {
        using var rig = CollectionRig.Build(2, "cat", at: new Vector3(0.6f, 0, 0));
        float reach = LetterTemplate.ZoneSize.X / 2f + PlayerContent.CapsuleRadius;
        for (int row = 0; row < 3; row++)
        {
            foreach (var letter in new[] { rig.Correct(row), rig.Wrong(row) })
            {
                float lane = SloppyChoices.DodgeX(letter);
                // The gate centre is x 0.6, so the letters stand at -0.15 and 1.35, and the lane
                // must clear both by more than reach.
                Assert.True(MathF.Abs(lane - rig.Correct(row).Transform.Position.X) > reach);
                Assert.True(MathF.Abs(lane - rig.Wrong(row).Transform.Position.X) > reach);
                Assert.InRange(MathF.Abs(lane - 0.6f), 0f, 2.3f);
            }
        }
    }
}
