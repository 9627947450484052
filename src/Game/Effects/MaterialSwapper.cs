using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Effects;

/// <summary>
/// Switches its renderer between alternative materials (the materials themselves, shared, not copies), and
/// switches on the light root that goes with the chosen one.
/// </summary>
public class MaterialSwapper : Behaviour
{
    public Material[] materials = [];
    public GameObject? StockLightsRoot;
    public int StockLightsMaterialIndex;
    public GameObject? FlatLightsRoot;
    public int FlatLightsMaterialIndex;
    public MeshRenderer? myRenderer;

    protected override void Start()
    {
        myRenderer = GetComponent<MeshRenderer>();
        if (materials.Length > 0 && myRenderer != null) myRenderer.Material = materials[0];
    }

    public void SetMaterial(int option)
    {
        if (option < 0 || option >= materials.Length) return;
        if (myRenderer != null) myRenderer.Material = materials[option];
        StockLightsRoot?.SetActive(option == StockLightsMaterialIndex);
        FlatLightsRoot?.SetActive(option == FlatLightsMaterialIndex);
    }
}
