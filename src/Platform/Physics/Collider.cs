using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Physics;

/// <summary>A collision shape on a scene object; a trigger zone when <see cref="IsTrigger"/> is set.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;
}
