using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Content.Character;

/// <summary>
/// Dresses the cannon's figure as the runner looks at the level end: both are built on one rig, so every
/// visible part on a bone of the runner's shown model (man or woman, with the fatness and whatever it
/// carries) is copied onto the same bone of the figure, whose own parts are put away. The ragdoll's bones,
/// bodies and colliders stay the figure's own, so the flight is untouched.
/// </summary>
public static class FiredFigureDress
{
    private static readonly string[] Bones =
    [
        CharacterBones.Hips, CharacterBones.Spine, CharacterBones.Neck, CharacterBones.Head,
        CharacterBones.LeftUpperArm, CharacterBones.LeftLowerArm, CharacterBones.LeftHand,
        CharacterBones.RightUpperArm, CharacterBones.RightLowerArm, CharacterBones.RightHand,
        CharacterBones.LeftUpperLeg, CharacterBones.LeftLowerLeg, CharacterBones.LeftFoot,
        CharacterBones.RightUpperLeg, CharacterBones.RightLowerLeg, CharacterBones.RightFoot,
    ];

    public const string CopyPrefix = "Dressed";

    public static void Copy(Transform runnerModel, Transform figure)
    {
        var parts = new List<Transform>();
        foreach (var bone in Bones)
        {
            var from = Find(runnerModel, bone);
            var to = Find(figure, bone);
            if (from == null || to == null) continue;
            parts.Clear();
            foreach (var child in to.Children) if (IsPart(child)) parts.Add(child);
            foreach (var part in parts) part.GameObject.SetActive(false);
            parts.Clear();
            foreach (var child in from.Children) if (IsPart(child) && child.GameObject.ActiveSelf) parts.Add(child);
            foreach (var part in parts) CopyPart(part, to);
        }
    }

    private static void CopyPart(Transform part, Transform bone)
    {
        var copy = new GameObject(CopyPrefix + part.Name);
        copy.Transform.SetParent(bone, false);
        copy.Transform.LocalPosition = part.LocalPosition;
        copy.Transform.LocalRotation = part.LocalRotation;
        copy.Transform.LocalScale = part.LocalScale;
        var source = part.GameObject.GetComponent<MeshRenderer>()!;
        copy.AddComponent(new MeshRenderer { Mesh = source.Mesh, Material = new Material(source.Material.Color) });
        // A carried object may be built of several pieces.
        foreach (var child in part.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<MeshRenderer>() != null) CopyPart(child, copy.Transform);
    }

    private static bool IsPart(Transform t) =>
        Array.IndexOf(Bones, t.Name) < 0 && !t.Name.StartsWith(CopyPrefix, StringComparison.Ordinal)
        && t.GameObject.GetComponent<MeshRenderer>() != null;

    private static Transform? Find(Transform root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
