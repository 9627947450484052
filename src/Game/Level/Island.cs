using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;

namespace Spellsplash.Game.Level;

/// <summary>One island of a group: its gender, shown by its sign and the colour of its model.</summary>
public class Island : Behaviour
{
    public GenderType genderType = GenderType.Man;
    public SpriteRenderer? sprite;

    /// <summary>The model parts, switched as a set; one of them is the one-piece <see cref="wobbleRenderer"/>.</summary>
    public MeshRenderer[] modelRenderers = [];
    public MeshRenderer? wobbleRenderer;
    public Vector3 startScale;

    public void Init(GenderType type)
    {
        genderType = type;
        var settings = Settings.s;
        if (settings == null) return;
        bool woman = type == GenderType.Woman;
        if (sprite != null) sprite.Sprite = woman ? settings.femaleSprite : settings.maleSprite;
        var color = woman ? settings.femaleColor : settings.maleColor;
        foreach (var r in modelRenderers)
            if (r != null) r.Material.Color = color;
    }

    protected override void Start()
    {
        startScale = Transform.LocalScale;
        ToggleBreakableMesh(true);
    }

    /// <summary>On: every model part but the one-piece model; off: the one-piece model alone.</summary>
    private void ToggleBreakableMesh(bool on)
    {
        var whole = wobbleRenderer?.GameObject;
        foreach (var r in modelRenderers)
        {
            if (r == null) continue;
            bool isWhole = ReferenceEquals(r.GameObject, whole);
            r.GameObject.SetActive(on ? !isWhole : isWhole);
        }
    }
}
