using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.UI;

/// <summary>
/// The interface is laid out again only when something that places its elements changed; these cases change
/// one such thing in a settled interface and check that the elements end where a layout puts them.
/// </summary>
public sealed class LayoutOnChangeTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly GameObject _canvas;
    private readonly UIElement _panel;
    private readonly UIElement _row;
    private readonly UILayout _layout;
    private readonly List<UIElement> _tiles;
    private readonly UIElement _corner;

    // A 1080 × 1920 canvas; a 600 × 200 panel whose centre is 300 below the top centre, (540, 1620); a row
    // laid out in its middle with three 100-wide tiles 10 apart; a small marker anchored in its top-right corner.
    public LayoutOnChangeTests()
    {
        _f.Engine.ScreenWidth = 540;
        _f.Engine.ScreenHeight = 960;
        _canvas = UIFactory.CreateCanvas("Canvas");
        _panel = UIFactory.Element("panel", _canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(600, 200));
        _row = UIFactory.Element("row", _panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        _layout = UIFactory.Add(_row, new UILayout { CellSize = new Vector2(100, 100), Spacing = new Vector2(10, 10) });
        _tiles = Enumerable.Range(0, 3).Select(i => Tile($"t{i}")).ToList();
        _corner = UIFactory.Element("corner", _panel.Transform, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(20, 20));
        _f.Frames(2);
    }

    public void Dispose() => _f.Dispose();

    private UIElement Tile(string name) => UIFactory.Element(name, _row.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));

    private UISystem Ui => UISystem.For(_f.Engine);

    private static float CentreX(UIElement e) => (e.CanvasRect.Min.X + e.CanvasRect.Max.X) / 2f;

    private static Vector2 Centre(UIElement e) => (e.CanvasRect.Min + e.CanvasRect.Max) / 2f;

    public static TheoryData<string, float[], float, float> Changes => new()
    {
        // change, centres of the tiles still in the row, the marker's centre x, the row's centre x
        { "nothing", [430, 540, 650], 830, 540 },
        { "the panel grows wider", [430, 540, 650], 930, 540 },
        { "the window grows wider", [970, 1080, 1190], 1370, 1080 },
        { "a tile is hidden", [485, 595], 830, 540 },
        { "a tile moves to another parent", [485, 595], 830, 540 },
        { "a tile is destroyed", [485, 595], 830, 540 },
        { "a tile is added", [375, 485, 595, 705], 830, 540 },
        { "the spacing widens", [400, 540, 680], 830, 540 },
        { "the row's anchor moves to the panel's left edge", [130, 240, 350], 830, 240 },
        { "code moves a tile out of its cell", [430, 540, 650], 830, 540 },
        { "a tile's pivot moves to its corner", [430, 540, 650], 830, 540 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeInASettledInterface_PutsEveryElementWhereALayoutDoes(string change, float[] tileCentres, float markerX, float rowX)
    {
        switch (change)
        {
            case "the panel grows wider": _panel.SizeDelta = new Vector2(800, 200); break;
            case "the window grows wider": _f.Engine.ScreenWidth = 1080; break;
            case "a tile is hidden": _tiles[1].GameObject.SetActive(false); break;
            case "a tile moves to another parent": _tiles[1].Transform.SetParent(_canvas.Transform, false); break;
            case "a tile is destroyed": _f.Engine.Objects.Destroy(_tiles[1].GameObject); break;
            case "a tile is added": _tiles.Add(Tile("t3")); break;
            case "the spacing widens": _layout.Spacing = new Vector2(40, 10); break;
            case "the row's anchor moves to the panel's left edge":
                _row.AnchorMin = new Vector2(0f, 0.5f);
                _row.AnchorMax = new Vector2(0f, 0.5f);
                break;
            case "code moves a tile out of its cell": _tiles[0].Transform.LocalPosition += new Vector3(30, 5, 0); break;
            case "a tile's pivot moves to its corner": _tiles[2].Pivot = Vector2.Zero; break;
        }
        // A destruction happens at the end of its frame, so the next frame lays out without it.
        _f.Frames(2);

        var inRow = _tiles.Where(t => t.IsAlive && t.GameObject.ActiveSelf && ReferenceEquals(t.Transform.Parent, _row.Transform)).ToList();
        Assert.Equal(tileCentres, inRow.Select(t => MathF.Round(CentreX(t), 2)));
        Assert.All(inRow, t => Assert.Equal(Centre(_row).Y, Centre(t).Y, 2));
        Assert.Equal(markerX, Centre(_corner).X, 2);
        Assert.Equal(rowX, Centre(_row).X, 2);
    }

    [Fact]
    public void ASettledInterface_IsNotLaidOutAgain_WhileOnlyPlacementsAndLooksChange()
    {
        var before = Ui.Layouts;
        for (int frame = 0; frame < 10; frame++)
        {
            // What plays every frame: a moving panel, a pulsing tile, a fading graphic.
            _panel.Transform.LocalPosition += new Vector3(1, 0, 0);
            _tiles[0].Transform.LocalScale = new Vector3(1f + frame * 0.01f);
            _f.Frames(1);
        }
        Assert.Equal(before, Ui.Layouts);
        Assert.Equal(440, CentreX(_tiles[0]), 2);

        _tiles[2].GameObject.SetActive(false);
        _f.Frames(3);
        Assert.Equal(before + 1, Ui.Layouts);
    }
}
