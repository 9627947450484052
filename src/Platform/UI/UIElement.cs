using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.UI;

/// <summary>
/// A rectangle of the interface, placed like a rect transform: anchors in its parent's rectangle (0..1),
/// a pivot in its own (0..1), a size delta and an anchored position (the pivot's offset from the anchor
/// point), all in canvas units. The object's <see cref="Transform"/> stays the source of truth for
/// placement, so tweens and shakes of the local position and scale work on interface elements too.
/// </summary>
public sealed class UIElement : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2? _laidOutParentSize;

    // Each setter keeps the anchored position, as a rect transform does; no closures, so animating a size
    // every frame allocates nothing.
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Reshaping(_anchorMin, value); var anchored = AnchoredPosition; _anchorMin = value; AnchoredPosition = anchored; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Reshaping(_anchorMax, value); var anchored = AnchoredPosition; _anchorMax = value; AnchoredPosition = anchored; }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { Reshaping(_pivot, value); var anchored = AnchoredPosition; _pivot = value; AnchoredPosition = anchored; }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { Reshaping(_sizeDelta, value); var anchored = AnchoredPosition; _sizeDelta = value; AnchoredPosition = anchored; }
    }

    // A new size, anchor or pivot moves the children anchored in this element and the siblings a layout
    // arranges, so the interface lays itself out again. Moving the element alone changes nothing of that.
    private void Reshaping(Vector2 old, Vector2 value)
    {
        if (old != value) Owner?.Engine.Objects.NoteLayoutChange();
    }

    internal override void OnAttachedAwake() => Owner?.Engine.Objects.NoteLayoutChange();

    /// <summary>Where the pivot sits relative to the anchor point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(ParentSize(), ParentPivot());
        }
        set
        {
            var r = AnchorReference(ParentSize(), ParentPivot()) + value;
            Transform.LocalPosition = new Vector3(r.X, r.Y, Transform.LocalPosition.Z);
            _laidOutParentSize = ParentSize();
        }
    }

    /// <summary>Width and height in canvas units before scale.</summary>
    public Vector2 Size => _sizeDelta + ParentSize() * (_anchorMax - _anchorMin);

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = Size;
            return (-_pivot * size, (Vector2.One - _pivot) * size);
        }
    }

    /// <summary>The rectangle in canvas units, taking the object's position and scale into account.</summary>
    public (Vector2 Min, Vector2 Max) CanvasRect
    {
        get
        {
            var (min, max) = LocalRect;
            var a = Transform.TransformPoint(new Vector3(min, 0));
            var b = Transform.TransformPoint(new Vector3(max, 0));
            return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, max) = CanvasRect;
        return canvasPoint.X >= min.X && canvasPoint.X <= max.X && canvasPoint.Y >= min.Y && canvasPoint.Y <= max.Y;
    }

    public UIElement? ParentElement => Transform.Parent?.GameObject.GetComponent<UIElement>();

    private Vector2 ParentSize() => ParentElement?.Size ?? Canvas.Size;

    private Vector2 ParentPivot() => ParentElement?._pivot ?? Vector2.Zero;

    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        return parentMin + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    /// <summary>Keeps the anchored position when the parent's size changed (a resized window).</summary>
    internal void Relayout()
    {
        var parentSize = ParentSize();
        if (_laidOutParentSize is Vector2 old && old != parentSize)
        {
            var pivot = ParentPivot();
            var delta = AnchorReference(parentSize, pivot) - AnchorReference(old, pivot);
            Transform.LocalPosition += new Vector3(delta, 0);
        }
        _laidOutParentSize = parentSize;
    }

    /// <summary>Sets anchors, pivot, size and anchored position in one go, as templates author them.</summary>
    public UIElement Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        Owner?.Engine.Objects.NoteLayoutChange();
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches over the parent with margins (left, bottom, right, top) in canvas units.</summary>
    public UIElement Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Owner?.Engine.Objects.NoteLayoutChange();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }
}
