using System.Numerics;

namespace Spellsplash.Engine.UI;

/// <summary>
/// Arranges its active children, in sibling order, in a centred row or in a grid of
/// <see cref="Columns"/> columns, each child placed at the centre of its cell.
/// </summary>
public sealed class UILayout : UIGraphic
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing = new(10, 10);
    private int _columns;

    // The placement version of each child as the last arrangement left it: a child moved since (a tween, a
    // shake) is put back in its cell as before, without laying out the whole interface.
    private readonly List<int> _arrangedVersions = new(8);

    public Vector2 CellSize
    {
        get => _cellSize;
        set { if (value != _cellSize) Reshaped(); _cellSize = value; }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set { if (value != _spacing) Reshaped(); _spacing = value; }
    }

    /// <summary>0 or less: a single row.</summary>
    public int Columns
    {
        get => _columns;
        set { if (value != _columns) Reshaped(); _columns = value; }
    }

    private void Reshaped() => Owner?.Engine.Objects.NoteLayoutChange();

    internal override void OnAttachedAwake() => Reshaped();

    /// <summary>True when a child's placement changed since the last arrangement.</summary>
    internal bool ChildMoved()
    {
        var children = Transform.Children;
        if (children.Count != _arrangedVersions.Count) return true;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Version != _arrangedVersions[i]) return true;
        return false;
    }

    internal void Arrange()
    {
        PlaceChildren();
        var children = Transform.Children;
        _arrangedVersions.Clear();
        for (int i = 0; i < children.Count; i++) _arrangedVersions.Add(children[i].Version);
    }

    private void PlaceChildren()
    {
        var children = Transform.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) count++;
        if (count == 0) return;
        int cols = Columns > 0 ? Math.Min(Columns, count) : count;
        int rows = (count + cols - 1) / cols;
        float width = cols * CellSize.X + (cols - 1) * Spacing.X;
        float height = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var (min, max) = Element.LocalRect;
        var centre = (min + max) / 2f;
        int k = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            int c = k % cols, r = k / cols;
            float x = centre.X - width / 2f + c * (CellSize.X + Spacing.X) + CellSize.X / 2f;
            float y = centre.Y + height / 2f - r * (CellSize.Y + Spacing.Y) - CellSize.Y / 2f;
            var childElement = child.GameObject.GetComponent<UIElement>();
            var offset = childElement == null ? Vector2.Zero : (new Vector2(0.5f, 0.5f) - childElement.Pivot) * childElement.Size * -1f;
            child.LocalPosition = new Vector3(x + offset.X, y + offset.Y, child.LocalPosition.Z);
            k++;
        }
    }
}
