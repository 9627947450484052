using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Paths;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Level;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Words;

/// <summary>The road's letters read on every look: rimmed in a colour that stands out from the road, the two
/// of a row apart, and the rows far ahead kept quiet.</summary>
public class LetterLegibilityTests
{
    // WCAG relative luminance and contrast ratio of two sRGB colours.
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // The colours a flat road shows on screen: its surface and its edge lines and stripes, lit from above by
    // the look's sun and ambient light as the lit shader lights them.
    private static IEnumerable<(string Part, Color Lit)> RoadOnScreen(LevelLook look)
    {
        float sun = MathF.Max(0f, -Vector3.Normalize(look.LightDirection).Y);
        var builder = new RoadMeshBuilder();
        foreach (var (part, shade) in new[] { ("surface", builder.SurfaceColor), ("edge", builder.EdgeColor), ("stripe", builder.StripeColor) })
        {
            static float Lit(float road, float shade, float ambient, float light, float sun) =>
                MathF.Min(1f, road * shade * (ambient + light * sun));
            yield return (part, new Color(
                Lit(look.Road.R, shade.R, look.Ambient.R, look.LightColor.R, sun),
                Lit(look.Road.G, shade.G, look.Ambient.G, look.LightColor.G, sun),
                Lit(look.Road.B, shade.B, look.Ambient.B, look.LightColor.B, sun)));
        }
    }

    [Fact]
    public void EveryLooksLetterOutline_StandsOutFromItsRoad_ByAtLeastFourAndAHalfToOne()
    {
        var faults = new List<string>();
        for (int i = 0; i < LevelLook.Count; i++)
        {
            var look = LevelLook.Get(i);
            foreach (var (part, lit) in RoadOnScreen(look))
            {
                double ratio = Contrast(look.LetterOutline, lit);
                if (ratio < 4.5) faults.Add($"{look.Name} road {part} {lit}: outline contrast {ratio:0.00} : 1");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheCallToTapToStart_ReadsOnEveryLooksRoad_ByItsFillOrItsRim()
    {
        var faults = new List<string>();
        var fill = Color.White;
        var rim = global::Spellsplash.Game.UI.StartHint.Rim;
        if (Contrast(fill, rim) < 4.5) faults.Add($"fill on rim: {Contrast(fill, rim):0.00} : 1");
        for (int i = 0; i < LevelLook.Count; i++)
        {
            var look = LevelLook.Get(i);
            foreach (var (part, lit) in RoadOnScreen(look))
            {
                double best = Math.Max(Contrast(fill, lit), Contrast(rim, lit));
                if (best < 4.5) faults.Add($"{look.Name} road {part}: {best:0.00} : 1");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public static TheoryData<int, int> LevelsAndSeeds() => new() { { 2, 1 }, { 3, 4 }, { 4, 2 }, { 5, 7 } };

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void OnTheShippedLevels_LettersWearTheirLooksOutline_AndOnlyTheNextRowsShowInFull(int level, int seed)
    {
        using var game = new TestGame(seed);
        ShippedLevel.Boot(game, level);
        var roadColour = Objects.FindAll<RoadMeshBuilder>().First().Renderer.Material.Color;
        var look = Enumerable.Range(0, LevelLook.Count).Select(LevelLook.Get).Single(l => l.Road == roadColour);

        game.Touch();
        game.Frames(60 * 4);
        var runner = LevelManager.Instance.playerManager!.Transform.Position;
        var letters = Objects.FindAll<Letter>().Where(l => !l.isCollected).ToList();
        Assert.NotEmpty(letters);

        int far = 0;
        foreach (var letter in letters)
        {
            var text = letter.text!;
            Assert.Equal(look.LetterOutline, text.Outline);
            Assert.InRange(text.MaxWidth, 0.01f, 1.5f - 0.2f);
            float ahead = letter.Transform.Position.Z - runner.Z;
            // Rows stand 6.5 units apart: the next two show in full, the fourth and beyond hardly at all.
            if (ahead is > -2f and <= 13f) Assert.Equal(1f, text.Opacity);
            if (ahead >= 6.5f * 3.5f) { far++; Assert.InRange(text.Opacity, 0.05f, 0.3f); }
        }
        Assert.True(far > 0, "no row stood far ahead");
    }
}
