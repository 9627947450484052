/*
 * Tests the interface from anchors and row layout to buttons and text fields, plus the memory cost
 * of resizing. The constructor sets a 540 × 960 window and puts a ScriptedPointer in place of real
 * input; tests queue pointer frames, then run as many engine frames to play them. Element
 * positions and sizes are in canvas units but pointer positions are in window pixels, and in this
 * window one pixel is two units. Layout happens as frames run, so each test steps at least once
 * before it reads a position or presses.
 */
using System.Numerics;
using Spellsplash.Tests.Support;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.UI;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.UI;

public sealed class InterfaceTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly ScriptedPointer _pointer = new();

    public InterfaceTests()
    {
        _f.Engine.ScreenWidth = 540;
        _f.Engine.ScreenHeight = 960;
        _f.Engine.InputSource = _pointer;
    }

    public void Dispose() => _f.Dispose();

    private sealed class ScriptedPointer : IInputSource
    {
        public Queue<PointerFrame> Frames { get; } = new();

        /// <summary>
        /// Each read takes one queued frame, and an empty queue gives an idle pointer, so frames
        /// run without a script carry no press.
        /// </summary>
        public PointerFrame ReadFrame(int frame) => Frames.Count > 0 ? Frames.Dequeue() : PointerFrame.Idle;
    }

    /// <summary>
    /// Positions come out of float scaling, so they are compared by distance and not for equality.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Anchors_PlaceElementsByCorner_AndFollowAWiderWindow()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        // Anchored to the top right with its centre 50 units in from both edges, the 100-unit
        // square spans 980 to 1080 across and 1820 to 1920 up.
        var topRight = UIFactory.Element("corner", canvas.Transform, new Vector2(1, 1), new Vector2(-50, -50), new Vector2(100, 100));
        // The four insets are left, bottom, right and top: the far corner is at 1080 - 30 = 1050
        // and 1920 - 40 = 1880.
        var stretched = UIFactory.Element("bar", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(10, 20, 30, 40);
        _f.Frames(1);
        Near(new Vector2(980, 1820), topRight.CanvasRect.Min);
        Near(new Vector2(1080, 1920), topRight.CanvasRect.Max);
        Near(new Vector2(10, 20), stretched.CanvasRect.Min);
        Near(new Vector2(1050, 1880), stretched.CanvasRect.Max);

        // A landscape window: the canvas stays 1920 tall and grows wide; the corner stays in the corner.
        _f.Engine.ScreenWidth = 1920;
        _f.Engine.ScreenHeight = 1080;
        _f.Frames(1);
        // The canvas keeps 1920 units over 1080 pixels of height, so 1920 pixels of width become
        // about 3413 units.
        float width = 1920f * 1920f / 1080f;
        Near(new Vector2(width, 1920), topRight.CanvasRect.Max);
        Near(new Vector2(width - 30, 1880), stretched.CanvasRect.Max);
        Near(new Vector2(-50, -50), topRight.AnchoredPosition);
    }

    [Fact]
    public void Layout_ArrangesActiveChildrenInACentredRow()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var row = UIFactory.Element("row", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        row.GameObject.AddComponent(new UILayout { CellSize = new Vector2(100, 100), Spacing = new Vector2(20, 0) });
        var tiles = Enumerable.Range(0, 3).Select(i => UIFactory.Element($"t{i}", row.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100))).ToList();
        _f.Frames(1);
        // Centres are one cell plus one gap apart, 100 + 20 = 120, and the row is centred on 0.
        Assert.Equal([-120f, 0f, 120f], tiles.Select(t => MathF.Round(t.Transform.LocalPosition.X)));
        // A hidden tile gives up its cell: the two left are still 120 apart, so they sit 60 either
        // side of the centre.
        tiles[1].GameObject.SetActive(false);
        _f.Frames(1);
        Assert.Equal(-60f, MathF.Round(tiles[0].Transform.LocalPosition.X));
        Assert.Equal(60f, MathF.Round(tiles[2].Transform.LocalPosition.X));
    }

    [Fact]
    public void Button_TakesThePressFromPlay_AndClicksOnReleaseInside()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        // In window pixels the button is 200 × 100 around (270, 480), so the (10, 10) used below
        // is well outside it.
        var element = UIFactory.Element("button", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var button = element.GameObject.AddComponent(new UIButton());
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        bool playSawPress = false;
        // Stands in for game code that polls the mouse, to show whether a press gets past the
        // interface.
        new GameObject("play").AddComponent(new PressWatcher(() => playSawPress = true));
        _f.Frames(1);

        // The canvas is 1080 × 1920 over a 540 × 960 window: the centre is pixel (270, 480).
        var centre = new Vector2(270, 480);
        // One frame presses and the next releases, as a click needs both to fall on the button.
        _pointer.Frames.Enqueue(new PointerFrame(true, true, false, centre, 0));
        _pointer.Frames.Enqueue(new PointerFrame(false, false, true, centre, 0));
        _f.Frames(2);
        Assert.Equal(1, clicks);
        Assert.False(playSawPress);

        // Pressed on the button but released outside it: no click.
        _pointer.Frames.Enqueue(new PointerFrame(true, true, false, centre, 0));
        _pointer.Frames.Enqueue(new PointerFrame(false, false, true, new Vector2(10, 10), 0));
        _f.Frames(2);
        Assert.Equal(1, clicks);

        // A press elsewhere belongs to play.
        _pointer.Frames.Enqueue(new PointerFrame(true, true, false, new Vector2(10, 10), 0));
        _f.Frames(1);
        Assert.True(playSawPress);
    }

    [Fact]
    public void InputField_TakesTypingWhileFocused_AndEndsEditOnAPressElsewhere()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var element = UIFactory.Element("name", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 150));
        // With a limit of 5, "Annabel" is cut to "Annab", and one backspace then leaves "Anna".
        var field = element.GameObject.AddComponent(new UIInputField { CharacterLimit = 5 });
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        _f.Frames(1);
        _pointer.Frames.Enqueue(new PointerFrame(true, true, false, new Vector2(270, 480), 0));
        _f.Frames(1);
        Assert.True(field.IsFocused);
        _f.Engine.TypedText = "Annabel";
        _f.Frames(1);
        // The typed text is cleared by hand so that the next frame carries the backspace alone.
        _f.Engine.TypedText = "";
        _f.Engine.Backspaces = 1;
        _f.Frames(1);
        _f.Engine.Backspaces = 0;
        Assert.Equal("Anna", field.Text);
        // This press lands outside the field, which must both drop the focus and report the final
        // text.
        _pointer.Frames.Enqueue(new PointerFrame(true, true, false, new Vector2(5, 5), 0));
        _f.Frames(1);
        Assert.False(field.IsFocused);
        Assert.Equal("Anna", ended);
    }

    [Fact]
    public void ResizingAnElementEveryFrame_AllocatesNothing()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var panel = UIFactory.Element("panel", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(400, 150));
        // Lets the new canvas settle first, so that its set-up is not counted.
        _f.Frames(10);
        long allocated = SteadyAllocation.LeastOf(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                panel.SizeDelta = new Vector2(400 + i, 150);
                // The pivot's height switches between 0 and 1, so each pass changes the element's
                // placement as well as its size.
                panel.Pivot = new Vector2(0.5f, i % 2);
                _f.Frames(1);
            }
        });
        Assert.Equal(0, allocated);
        // After all the changes of size and pivot, the offset from the anchor must be what it was
        // at creation.
        Near(new Vector2(0, -100), panel.AnchoredPosition);
    }

    /// <summary>
    /// Polls in Update and calls back on a press of button 0; a press taken by a button is not seen
    /// here, which is what the button test relies on.
    /// </summary>
    private sealed class PressWatcher(Action pressed) : Behaviour
    {
        protected override void Update()
        {
            if (GameInput.GetMouseButtonDown(0)) pressed();
        }
    }
}
