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

    private readonly List<Transform> _parts = new();
    private readonly List<Vector3> _baseScales = new();
    private readonly List<float> _growth = new();
    private float _applied = -1f;

    /// <summary>Registers a mesh part that gets <paramref name="growthAtFull"/> wider (0.4 = 40 %) at weight 100.</summary>
    public void AddPart(Transform part, float growthAtFull)
    {
        _parts.Add(part);
        _baseScales.Add(part.LocalScale);
        _growth.Add(growthAtFull);
    }

    public float CurrentWeight => bodyRenderer?.GetBlendShapeWeight(0) ?? 0f;

    protected override void LateUpdate()
    {
        float w = Math.Clamp(CurrentWeight / 100f, 0f, 1f);
        if (w == _applied) return;
        _applied = w;
        for (int i = 0; i < _parts.Count; i++)
        {
            var s = _baseScales[i];
            float k = 1f + _growth[i] * w;
            _parts[i].LocalScale = new Vector3(s.X * k, s.Y, s.Z * k);
        }
    }
}
