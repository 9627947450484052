using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The hand cursor: a world object that follows the finger a little in front of the camera, and a hand
/// drawn on its own canvas over everything but the pause menu, kept over that object. The hand points with
/// its index finger; a touch leaves a widening ring at the fingertip.
/// </summary>
public static class CursorContent
{
    public const string CanvasName = "CursorCanvas";
    public const int SortOrder = PauseContent.SortOrder - 1;

    private static readonly Color Skin = Color.FromHex(0xFFFFFF);
    private static readonly Color Edge = Color.FromHex(0x1C2540);

    public sealed record Parts(CursorController Cursor, GameObject Hand, Transform Fingertip);

    /// <summary>The ring a touch leaves, centred on the fingertip.</summary>
    public static readonly ObjectTemplate TapMarkerTemplate = new("TapIndicator", BuildMarker);

    public static Parts Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, SortOrder);
        // Anchored at the canvas's bottom left, so its anchored position is the canvas point under the finger.
        var follow = UIFactory.Element("HandCursor", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var hand = UIFactory.Element("Hand", follow.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // The fingertip is the pointer's spot; the hand hangs below and right of it.
        var fingertip = UIFactory.Element("Fingertip", hand.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // The tap presses the pose, not the hand, whose scale shows and hides it.
        var pose = UIFactory.Element("Pose", hand.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Part(pose.Transform, "Finger", new Vector2(0, -45), new Vector2(44, 110), 0.5f);
        Part(pose.Transform, "Palm", new Vector2(22, -130), new Vector2(104, 96), 0.35f);
        Part(pose.Transform, "Thumb", new Vector2(-40, -128), new Vector2(40, 70), 0.5f);
        var tap = pose.GameObject.AddComponent(new HandTapAnimation());

        var cursorObject = new GameObject("Cursor");
        var cursor = cursorObject.AddComponent(new CursorController
        {
            tapIndicatorLocation = fingertip.Transform,
            tapIndicatorPrefab = TapMarkerTemplate,
            handAnimation = tap,
            hand = hand.GameObject,
        });
        follow.GameObject.AddComponent(new ScreenFollow { target = cursorObject.Transform });
        return new Parts(cursor, hand.GameObject, fingertip.Transform);
    }

    /// <summary>One piece of the hand: a dark outline with the light face inside it.</summary>
    private static void Part(Transform hand, string name, Vector2 at, Vector2 size, float roundness)
    {
        var outline = UIFactory.Element(name, hand, new Vector2(0.5f, 0.5f), at, size + new Vector2(12, 12));
        UIFactory.Add(outline, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = roundness, Color = Edge });
        var face = UIFactory.Element("Face", outline.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        UIFactory.Add(face, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = roundness, Color = Skin });
    }

    private static GameObject BuildMarker()
    {
        var root = new GameObject("TapIndicator");
        var element = root.AddComponent<UIElement>();
        element.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        UIFactory.Add(element, new UIImage { Shape = SpriteShape.Circle, Color = Color.White.WithAlpha(0.7f) });
        root.AddComponent(new TapIndicator());
        root.AddComponent(new TapRipple());
        return root;
    }
}
