using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.UI;

/// <summary>
/// Runs the interface of one engine: keeps anchored elements in place when the window changes size,
/// arranges layout parents after LateUpdate, routes the pointer to buttons and text fields before play
/// sees it, and converts between world, screen and canvas space.
/// </summary>
public sealed class UISystem : IFrameSystem, ISceneUnloadListener
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new(4);
    private readonly List<UIGraphic> _hitOrder = new(64);
    private readonly List<UILayout> _layouts = new(8);
    private int _laidOutAt = -1;
    private UIButton? _pressed;
    private UIInputField? _focused;

    private UISystem(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(this, FrameStage.AfterLateUpdate);
        engine.PointerRouter = Route;
    }

    public static UISystem For(GameEngine engine) => engine.GetSystem<UISystem>() ?? new UISystem(engine);

    /// <summary>Live canvases, lowest sort order first (the order they are drawn in).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        _canvases.Add(canvas);
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        _laidOutAt = -1;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _laidOutAt = -1;
    }

    /// <summary>Whole-interface layouts so far; a frame in which nothing that places elements changed does none.</summary>
    public int Layouts { get; private set; }

    public void Run(FrameStage stage)
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsAlive || !c.GameObject.ActiveInHierarchy) continue;
            var size = Canvas.Size;
            if (c.Element.SizeDelta != size) c.Element.SizeDelta = size;
        }
        var objects = _engine.Objects;
        if (objects.LayoutChanges != _laidOutAt)
        {
            _layouts.Clear();
            for (int i = 0; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                if (c.IsAlive && c.GameObject.ActiveInHierarchy) LayoutUnder(c.Transform);
            }
            _laidOutAt = objects.LayoutChanges;
            Layouts++;
        }
        else
        {
            // Nothing was activated, re-parented, destroyed or reshaped: only a layout child moved by a tween
            // or by code goes back to its cell, as the whole layout would have put it.
            for (int i = 0; i < _layouts.Count; i++)
                if (_layouts[i].ChildMoved()) _layouts[i].Arrange();
        }
        if (_focused != null)
        {
            if (!_focused.IsVisible) Unfocus();
            else if (_engine.TypedText.Length > 0 || _engine.Backspaces > 0) _focused.Type(_engine.TypedText, _engine.Backspaces);
        }
    }

    private void LayoutUnder(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy) continue;
            child.GameObject.GetComponent<UIElement>()?.Relayout();
            child.GameObject.GetComponent<UILayout>()?.Arrange();
            LayoutUnder(child);
        }
        if (t.GameObject.GetComponent<UILayout>() is { } layout)
        {
            layout.Arrange();
            _layouts.Add(layout);
        }
    }

    /// <summary>The layouts are gathered again on the next frame anyway, since a teardown counts as a change, and
    /// the hit order before every hit test.</summary>
    public void SceneUnloaded()
    {
        _layouts.Clear();
        _hitOrder.Clear();
    }

    /// <summary>Hit test of this frame's pointer; true when a button or field took the press, or the main
    /// button took the frame's Space or Enter.</summary>
    private bool Route(PointerFrame pointer)
    {
        bool captured = (pointer.Keys & KeyInput.Confirm) != 0 && _focused == null && PressMainButton();
        if (pointer.Down)
        {
            var hit = HitTest(Canvas.ScreenToCanvas(pointer.Position));
            if (_focused != null && !ReferenceEquals(hit, _focused)) Unfocus();
            switch (hit)
            {
                case UIButton b when b.Interactable:
                    _pressed = b;
                    b.IsPressed = true;
                    captured = true;
                    break;
                case UIInputField f:
                    _focused = f;
                    f.IsFocused = true;
                    captured = true;
                    break;
                case not null:
                    captured = true;
                    break;
            }
        }
        if (pointer.Up && _pressed != null)
        {
            var b = _pressed;
            _pressed = null;
            b.IsPressed = false;
            if (b.IsVisible && b.Interactable && b.Element.Contains(Canvas.ScreenToCanvas(pointer.Position))) b.OnClick.Invoke();
            captured = true;
        }
        return captured;
    }

    private bool PressMainButton()
    {
        var button = MainButton();
        if (button == null) return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>The topmost main button showing at full size and ready for a press, or null.</summary>
    public UIButton? MainButton()
    {
        _hitOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsAlive && c.GameObject.ActiveInHierarchy) CollectTargets(c.Transform);
        }
        for (int i = _hitOrder.Count - 1; i >= 0; i--)
            if (_hitOrder[i] is UIButton { IsMainButton: true, Interactable: true } b && FullSize(b.Transform)) return b;
        return null;
    }

    private static bool FullSize(Transform t)
    {
        for (var p = t; p != null && p.GameObject.GetComponent<Canvas>() == null; p = p.Parent)
            if (p.LocalScale.X < 0.99f || p.LocalScale.Y < 0.99f) return false;
        return true;
    }

    private void Unfocus()
    {
        var f = _focused!;
        _focused = null;
        f.IsFocused = false;
        f.OnEndEdit.Invoke(f.Text);
    }

    /// <summary>The topmost visible raycast target under a canvas point, or null.</summary>
    public UIGraphic? HitTest(Vector2 canvasPoint)
    {
        _hitOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsAlive && c.GameObject.ActiveInHierarchy) CollectTargets(c.Transform);
        }
        for (int i = _hitOrder.Count - 1; i >= 0; i--)
        {
            var g = _hitOrder[i];
            if (g.Element.Contains(canvasPoint)) return g;
        }
        return null;
    }

    private void CollectTargets(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIGraphic { RaycastTarget: true } g && g.IsVisible && g.GameObject.GetComponent<UIElement>() != null) _hitOrder.Add(g);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveInHierarchy) CollectTargets(children[i]);
    }

    /// <summary>The canvas point over a world position as the main camera sees it.</summary>
    public static Vector2 WorldToCanvas(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        return Canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    /// <summary>Lets tests and the autoplayer find the on-screen position of an element's centre, in pixels.</summary>
    public static Vector2 ScreenCentreOf(UIElement element)
    {
        var (min, max) = element.CanvasRect;
        return Canvas.CanvasToScreen((min + max) / 2f);
    }
}
