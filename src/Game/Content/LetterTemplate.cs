using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Content;

/// <summary>
/// A gate's floating letter: the root stands on the road and carries the <see cref="Letter"/> and its
/// "Collectible" zone; the text floats on a child so that it can shrink away without moving the zone.
/// </summary>
public static class LetterTemplate
{
    /// <summary>Capital height of the text, world units. With <see cref="TextMaxWidth"/> the two letters of a
    /// row, 1.5 units apart, keep a gap of at least 0.35 units between them, outlines and all.</summary>
    public const float TextHeight = 1.25f;
    public const float TextCentreHeight = 1f;

    /// <summary>The colour cue's check mark: its height, and where its centre floats, just over the letter.</summary>
    public const float CueHeight = 0.7f;
    public const float CueCentreHeight = TextCentreHeight + TextHeight * 0.5f + 0.5f;

    /// <summary>Widest a letter may be: wide ones (M, W) are narrowed to it.</summary>
    public const float TextMaxWidth = 1.15f;

    /// <summary>A row is a choice: the zone is 0.6 units wide, so with the character's 0.35-unit half width
    /// a pass touches a letter only while the character's centre is 0.1 to 1.4 units off the centre line on
    /// that letter's side. Running down the centre line touches neither letter, a pass on one letter's line
    /// (0.75 out) stays 0.4 units clear of the other one, and a weave across the row within the zone's
    /// depth can still touch both. The zone reaches far above the letter because a platform jump flies over
    /// the first stretch of the next platform: letters standing there are collected from the air, so every
    /// gate on the road can be spelled.</summary>
    public static readonly Vector3 ZoneSize = new(0.6f, 16f, 1f);

    /// <summary>The gate's letter, rimmed to stand out from <paramref name="look"/>'s road (daylight's when none).</summary>
    public static ObjectTemplate Create(LevelLook? look = null)
    {
        var outline = (look ?? LevelLook.Daylight).LetterOutline;
        return new("Letter", () => Build("Letter", "", outline));
    }

    /// <summary>The letter model for one character, as the configuration lists them.</summary>
    public static ObjectTemplate Model(char c) => new($"Letter{c}", () => Build($"Letter{c}", c.ToString(), LevelLook.Daylight.LetterOutline));

    private static GameObject Build(string name, string shown, Color outline)
    {
        var root = new GameObject(name) { Tag = Letter.CollectibleTag };
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, ZoneSize.Y * 0.5f, 0), Size = ZoneSize });

        var textObject = new GameObject("Text");
        textObject.Transform.SetParent(root.Transform, false);
        textObject.Transform.LocalPosition = new Vector3(0, TextCentreHeight, 0);
        var text = textObject.AddComponent(new TextMesh
        {
            Text = shown, Height = TextHeight, Color = Color.White, Outline = outline, MaxWidth = TextMaxWidth,
        });

        // The colour cue's mark: a check over the letter, white on the dark rim, so it reads on any road and in greyscale.
        var cueObject = new GameObject("Cue");
        cueObject.Transform.SetParent(root.Transform, false);
        cueObject.Transform.LocalPosition = new Vector3(0, CueCentreHeight, 0);
        var cue = cueObject.AddComponent(new TextMesh { Text = "\u2713", Height = CueHeight, Color = Color.White, Outline = outline });
        cueObject.SetActive(false);

        root.AddComponent(new Letter { letter = shown, text = text, cue = cue });
        root.AddComponent(new LetterEmphasis { text = text, cue = cue });
        return root;
    }
}
