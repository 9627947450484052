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

    /// <summary>Spare pieces made with the level, more than a runner ever shows; a dressing past them builds more.</summary>
    public const int SparePieces = 64;

    // One name per part, kept for the thread's games: the copies' names are the same at every level end.
    [ThreadStatic] private static Dictionary<string, string>? _copyNames;
    [ThreadStatic] private static List<Transform>? _parts;

    /// <summary>Makes the pieces a dressing takes its copies from, inactive under <paramref name="holder"/>, so
    /// the dressing at the cannon builds nothing.</summary>
    public static void MakeSpares(Transform holder, List<GameObject> spares, int count = SparePieces)
    {
        while (spares.Count < count) spares.Add(NewPiece(holder));
    }

    /// <summary>Room on every bone of <paramref name="figure"/>, and in every spare piece, for the copies a
    /// dressing parents there, so the dressing grows no list.</summary>
    public static void ReserveRoom(Transform figure, List<GameObject> spares)
    {
        foreach (var bone in Bones) Find(figure, bone)?.ReserveChildren(PiecesPerBone);
        // A carried object built of several pieces puts its smaller pieces under the copy of its first.
        foreach (var spare in spares) spare.Transform.ReserveChildren(PiecesPerPiece);
    }

    /// <summary>Copies one bone of the figure can take without growing: more than a runner's bone ever shows.</summary>
    public const int PiecesPerBone = 8;

    public const int PiecesPerPiece = 4;

    public static void Copy(Transform runnerModel, Transform figure, List<GameObject>? spares = null)
    {
        var parts = _parts ??= new List<Transform>(16);
        foreach (var bone in Bones)
        {
            var from = Find(runnerModel, bone);
            var to = Find(figure, bone);
            if (from == null || to == null) continue;
            parts.Clear();
            var toChildren = to.Children;
            for (int i = 0; i < toChildren.Count; i++) if (IsPart(toChildren[i])) parts.Add(toChildren[i]);
            foreach (var part in parts) part.GameObject.SetActive(false);
            parts.Clear();
            var fromChildren = from.Children;
            for (int i = 0; i < fromChildren.Count; i++)
                if (IsPart(fromChildren[i]) && fromChildren[i].GameObject.ActiveSelf) parts.Add(fromChildren[i]);
            for (int i = 0; i < parts.Count; i++) CopyPart(parts[i], to, spares);
        }
        parts.Clear();
    }

    private static void CopyPart(Transform part, Transform bone, List<GameObject>? spares)
    {
        var copy = Take(spares, bone);
        copy.Name = CopyName(part.Name);
        copy.Transform.SetParent(bone, false);
        copy.Transform.LocalPosition = part.LocalPosition;
        copy.Transform.LocalRotation = part.LocalRotation;
        copy.Transform.LocalScale = part.LocalScale;
        var source = part.GameObject.GetComponent<MeshRenderer>()!;
        var renderer = copy.GetComponent<MeshRenderer>()!;
        renderer.Mesh = source.Mesh;
        renderer.Material.Color = source.Material.Color;
        copy.SetActive(true);
        // A carried object may be built of several pieces.
        var children = part.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<MeshRenderer>() != null) CopyPart(child, copy.Transform, spares);
        }
    }

    private static GameObject Take(List<GameObject>? spares, Transform bone)
    {
        while (spares is { Count: > 0 })
        {
            var piece = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            if (piece.IsAlive) return piece;
        }
        return NewPiece(bone);
    }

    private static GameObject NewPiece(Transform parent)
    {
        var piece = new GameObject(CopyPrefix);
        piece.Transform.SetParent(parent, false);
        piece.AddComponent(new MeshRenderer { Material = new Material(Color.White) });
        piece.SetActive(false);
        return piece;
    }

    private static string CopyName(string part)
    {
        var names = _copyNames ??= new Dictionary<string, string>();
        if (!names.TryGetValue(part, out var name))
        {
            name = CopyPrefix + part;
            names.Add(part, name);
        }
        return name;
    }

    private static bool IsPart(Transform t) =>
        Array.IndexOf(Bones, t.Name) < 0 && !t.Name.StartsWith(CopyPrefix, StringComparison.Ordinal)
        && t.GameObject.GetComponent<MeshRenderer>() != null;

    private static Transform? Find(Transform root, string name)
    {
        if (root.Name == name) return root;
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
            if (Find(children[i], name) is { } found) return found;
        return null;
    }
}
