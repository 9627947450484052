using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Effects;

/// <summary>The level look's choice of light, made once the lighting manager has started as day: the
/// lighting preset and the materials that go with it.</summary>
public class LookLighting : Behaviour
{
    public LightingManager? manager;
    public MaterialSwapper? swapper;
    public int option;

    protected override void Start()
    {
        manager?.SetLighting(option);
        swapper?.SetMaterial(option);
    }
}
