using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Player;

/// <summary>
/// A soft dark patch on the road under the runner, so it stands on the road rather than floating over it.
/// It takes the colour of the road it stands on, darkened, and is drawn solid: a see-through patch would
/// depend on the drawing order of the road under it. Gone while the runner is in the air or out of sight.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>How much of the road's own colour the shadow keeps.</summary>
    public const float Darkness = 0.6f;

    public PlayerMovement? movement;
    public MeshRenderer? patch;

    private Platform? _shading;

    protected override void LateUpdate()
    {
        if (movement == null || patch == null) return;
        var platform = movement.platform;
        // No runner to see, no shadow: the runner climbs into the cannon at the level end.
        var body = movement.GetComponent<ModelController>()?.activeRendererObject;
        bool grounded = movement.state != MovementState.OnAir && platform != null && platform.IsAlive && (body == null || body.Enabled);
        patch.Enabled = grounded;
        if (!grounded || ReferenceEquals(platform, _shading)) return;
        _shading = platform;
        var road = platform!.GetComponent<RoadMeshBuilder>();
        if (road == null) return;
        var c = road.Renderer.Material.Color;
        var shade = road.SurfaceColor;
        patch.Material.Color = new Color(c.R * shade.R * Darkness, c.G * shade.G * Darkness, c.B * shade.B * Darkness);
    }
}
