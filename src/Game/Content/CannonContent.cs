using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content.Character;
using Spellsplash.Game.Level;
using Spellsplash.Game.LevelEnd;
using LevelEndShot = Spellsplash.Game.LevelEnd.LevelEnd;

namespace Spellsplash.Game.Content;

/// <summary>
/// Dresses the level-end platform: the cannon with the figure waiting in its barrel, the cannon's
/// <see cref="LevelEndShot"/>, the line of text over the sea, the targets in the sea and the crown.
/// </summary>
public static class CannonContent
{
    /// <summary>How far past the end of the road the cannon's pivot stands. The barrel hangs over the water,
    /// so even the weakest shot (a figure that only tips out of the muzzle) falls into the sea.</summary>
    public const float PivotPastRoadEnd = 0.2f;

    /// <summary>How far up the bore, from the pivot, the figure's feet rest: it stands waist-deep in the barrel.</summary>
    public const float FigureDepth = 1.9f;

    public const string SeaTextLine = "How far can you fly?";

    /// <summary>The level-end template with the cannon added to every copy it builds.</summary>
    public static ObjectTemplate Decorate(ObjectTemplate levelEnd, LevelLook look) =>
        new(levelEnd.Name, () =>
        {
            var root = levelEnd.Build();
            Dress(root, look);
            return root;
        });

    /// <summary>Adds the cannon and its shot to a level-end platform built from the level-end template.</summary>
    public static LevelEndShot Dress(GameObject platform, LevelLook look)
    {
        var socket = FindChild(platform.Transform, PlatformTemplates.CannonSocketName) ?? platform.Transform;
        float roadEnd = PlatformShapes.LevelEnd[^1].Z;

        var cannon = CannonModel.Build(look);
        cannon.Transform.SetParent(socket, false);
        var socketOffset = ReferenceEquals(socket, platform.Transform) ? Vector3.Zero : socket.LocalPosition;
        cannon.Transform.LocalPosition = new Vector3(0f, CannonModel.PivotHeight, roadEnd + PivotPastRoadEnd) - socketOffset;

        var barrel = FindChild(cannon.Transform, CannonModel.BarrelName)!;
        var figure = CharacterModels.CreateFiredFigure();
        figure.Transform.SetParent(barrel, false);
        figure.Transform.LocalPosition = new Vector3(0f, FigureDepth, 0f);
        var hips = FindChild(figure.Transform, CharacterBones.Hips) ?? figure.Transform;

        var seaText = new GameObject("SeaText");
        seaText.Transform.SetParent(platform.Transform, false);
        seaText.Transform.LocalPosition = new Vector3(0f, 7f, roadEnd + 70f);
        var seaLine = seaText.AddComponent(new TextMesh
        {
            Text = SeaTextLine, Height = 3.2f, Color = Color.White, Outline = LevelLook.DarkOutline, Billboard = true, Opacity = 0f,
        });
        seaText.AddComponent(new SeaTextCue { text = seaLine });
        seaText.SetActive(false);

        SeaTargets.Build(platform.Transform, new Vector3(0f, 0f, roadEnd + PivotPastRoadEnd));
        SeaTargets.BuildCrown(platform.Transform, hover: 6f);

        var shot = platform.AddComponent(new LevelEndShot
        {
            cannon = cannon.Transform,
            bullet = figure.Transform,
            bulletTransform = hips,
            seaText = seaText,
        });
        platform.AddComponent(new CannonBoarding { levelEnd = shot, figure = figure.Transform });
        return shot;
    }

    private static Transform? FindChild(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindChild(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
