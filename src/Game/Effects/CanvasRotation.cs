using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Game.Effects;

/// <summary>
/// Keeps a label in the world turned to the camera, upright by the camera's own up. A label reads on the
/// side its forward axis leaves, so the forward axis points from the camera through the label: pointed at
/// the camera instead, the label would show the camera its back, mirrored.
/// </summary>
public class CanvasRotation : Behaviour
{
    public EngineCamera? cam;

    protected override void Start() => cam = EngineCamera.Main;

    protected override void Update()
    {
        if (cam == null || !cam.IsAlive) return;
        var away = Transform.Position - cam.Transform.Position;
        if (away.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(away), cam.Transform.Up);
    }
}
