namespace Spellsplash.Engine.Effects;

/// <summary>Where a particle system sends its particles.</summary>
public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleSystem.ConeAngle"/> degrees of the object's up axis.</summary>
    Cone,

    /// <summary>In every direction.</summary>
    Sphere,
}
