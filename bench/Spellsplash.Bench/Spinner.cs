using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;

namespace Spellsplash.Bench;

/// <summary>A decoration that turns every frame and bobs every physics step: typical per-frame game work.</summary>
public sealed class Spinner : Behaviour
{
    private float _phase;

    protected override void Update()
    {
        Transform.LocalRotation = Rotations.Euler(0, Time.TimeSinceStart * 90f, 0);
    }

    protected override void FixedUpdate()
    {
        _phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase) * 0.1f, p.Z);
    }
}
