using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Rendering;

/// <summary>Something the host draws for a scene object while the object is active and the renderer enabled.</summary>
public abstract class Renderer : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsVisible => Enabled && IsAlive && GameObject.ActiveInHierarchy;
}
