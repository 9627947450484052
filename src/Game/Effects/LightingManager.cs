using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Effects;

/// <summary>Switches the scene between its day and its night lighting; it starts as day.</summary>
public class LightingManager : Behaviour
{
    public LightingPreset? day;
    public LightingPreset? night;
    public GameObject? root;

    protected override void Start() => SetLighting(0);

    /// <summary>0 is day; any other option is night.</summary>
    public void SetLighting(int option)
    {
        if (option != 0)
        {
            if (root != null) night?.Apply(root);
            day?.DisableObjects();
        }
        else
        {
            night?.DisableObjects();
            if (root != null) day?.Apply(root);
        }
    }
}
