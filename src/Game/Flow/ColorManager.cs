using Spellsplash.Engine;
using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Flow;

/// <summary>The palette's singleton; it only registers itself.</summary>
public class ColorManager : Behaviour
{
    public static ColorManager? instance;

    /// <summary>The registered manager; when none is alive, a new "ColorManager" object is made for it.</summary>
    public static ColorManager Instance
    {
        get
        {
            if (instance is { IsAlive: true }) return instance;
            var created = new GameObject("ColorManager").AddComponent<ColorManager>();
            // Inside a scene build the new component wakes later; hand it out registered already.
            if (instance is not { IsAlive: true }) instance = created;
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            Objects.Destroy(GameObject);
            return;
        }
        instance = this;
    }
}
