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
        get => Singleton.GetOrCreate(ref instance, "ColorManager");
    }

    protected override void Awake()
    {
        Singleton.RegisterOrDestroy(ref instance, this);
    }
}
