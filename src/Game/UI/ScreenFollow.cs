using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Game.UI;

/// <summary>
/// Keeps an interface element over a world object: the hand cursor's graphic lives on a canvas, so it is
/// drawn over the world, while the cursor itself moves in the world in front of the camera.
/// </summary>
public sealed class ScreenFollow : Behaviour
{
    public Transform? target;

    private UIElement? _element;
    private EngineCamera? _camera;

    protected override void Start()
    {
        _element = GetComponent<UIElement>();
        _camera = EngineCamera.Main;
    }

    protected override void LateUpdate()
    {
        var camera = _camera;
        if (_element == null || target == null || camera == null) return;
        var screen = camera.WorldToScreenPoint(target.Position);
        _element.AnchoredPosition = Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
