using System.Numerics;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Effects;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Edge length of its cube, world units, this frame.</summary>
    public float Size;

    /// <summary>Turn of its cube about the up axis, degrees; only for looks.</summary>
    public float Spin;
}
