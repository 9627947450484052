using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Content.Character;

/// <summary>
/// Makes the fatness blend shape visible. The models are rigid parts rather than one skinned mesh, so blend
/// shape 0 of <see cref="bodyRenderer"/> (0..100, written by the fatness modifier) widens the parts' meshes
/// instead: each part's width and depth grow by its own share at 100. Bones are untouched, so the animation
/// and the ragdoll keep their proportions. Runs after every per-frame update.
/// </summary>
public class FatnessShape : Behaviour
{
    public MeshRenderer? bodyRenderer;

    // One object a part: a list of references is code compiled ahead, where lists of vectors and floats are the
    // runtime's own code, compiled while the first level's characters are built.
    private sealed class Part(Transform transform, Vector3 baseScale, float growth)
    {
        public readonly Transform Transform = transform;
        public readonly Vector3 BaseScale = baseScale;
        public readonly float Growth = growth;
    }

    private readonly List<Part> _parts = new();
    private float _applied = -1f;

    /// <summary>Registers a mesh part that gets <paramref name="growthAtFull"/> wider (0.4 = 40 %) at weight 100.</summary>
    public void AddPart(Transform part, float growthAtFull)
    {
        _parts.Add(new Part(part, part.LocalScale, growthAtFull));
    }

    public float CurrentWeight => bodyRenderer?.GetBlendShapeWeight(0) ?? 0f;

    protected override void LateUpdate()
    {
        float w = Math.Clamp(CurrentWeight / 100f, 0f, 1f);
        if (w == _applied) return;
        _applied = w;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            var s = part.BaseScale;
            float k = 1f + part.Growth * w;
            part.Transform.LocalScale = new Vector3(s.X * k, s.Y, s.Z * k);
        }
    }
}
