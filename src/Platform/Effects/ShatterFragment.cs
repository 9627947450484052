using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Effects;

/// <summary>One flying piece of a shattered object, owned by the <see cref="ShatterPool"/>: it shrinks away at
/// the end of its life and then switches its object off, back into the pool.</summary>
public sealed class ShatterFragment : Behaviour
{
    private const float ShrinkSeconds = 0.5f;

    private Vector3 _scale;
    private float _age;
    private float _lifetime;

    public MeshRenderer Renderer => GetComponent<MeshRenderer>()!;
    public Rigidbody Body => GetComponent<Rigidbody>()!;

    internal void Arm(Vector3 scale, float lifetime)
    {
        _scale = scale;
        _age = 0f;
        _lifetime = MathF.Max(lifetime, 0.01f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= _lifetime)
        {
            GameObject.SetActive(false);
            return;
        }
        float left = _lifetime - _age;
        if (left < ShrinkSeconds) Transform.LocalScale = _scale * (left / ShrinkSeconds);
    }
}
