/*
 * Drives a CursorController with scripted input and checks where it floats, when its hand shows
 * and what a touch leaves behind. The constructor builds the camera, hand, tap graphic and marker
 * template by hand, then runs one frame, so a test begins with a cursor that is already set up.
 * Tests alternate input calls with Frames or Seconds and read the outcome from the transforms held
 * in the fields. xUnit makes a new instance for each test, so the scene and the marker count start
 * afresh.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Tests.Game.UI;

public sealed class CursorControllerTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly CursorController _cursor;
    private readonly GameObject _hand;
    private readonly Transform _location;
    private readonly EngineCamera _camera;
    private readonly Transform _tap;
    private int _markersBuilt;

    public CursorControllerTests()
    {
        var cameraObject = new GameObject("Camera") { Tag = EngineCamera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2f, -5f);
        _camera = cameraObject.AddComponent(new EngineCamera { FieldOfView = 60f });
        var cursorObject = new GameObject("Cursor");
        _hand = new GameObject("Hand");
        _hand.Transform.SetParent(cursorObject.Transform, false);
        var graphic = new GameObject("HandGraphic");
        graphic.Transform.SetParent(_hand.Transform, false);
        var animation = graphic.AddComponent<HandTapAnimation>();
        _tap = graphic.Transform;
        _location = new GameObject("TapLocation").Transform;
        _location.SetParent(cursorObject.Transform, false);
        _location.LocalPosition = new Vector3(0f, -0.3f, 0f);
        // The factory counts its own runs, which lets a test tell a marker built on a touch from
        // one made ahead.
        var marker = new ObjectTemplate("TapMarker", () =>
        {
            _markersBuilt++;
            var go = new GameObject("TapMarker");
            go.AddComponent<TapIndicator>();
            return go;
        });
        _cursor = cursorObject.AddComponent(new CursorController { tapIndicatorLocation = _location, tapIndicatorPrefab = marker, handAnimation = animation, hand = _hand });
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Rounds to whole frames, so a wait can be off by up to half a frame; the tests keep clear of
    /// the one-second border for that reason.
    /// </summary>
    private void Seconds(float seconds) => _game.Frames((int)MathF.Round(seconds / TestGame.FrameTime));

    private float HandScale => _hand.Transform.LocalScale.X;

    [Fact]
    public void TheCursor_FloatsUnderThePointer_SixUnitsInFrontOfTheCamera()
    {
        var screen = new Vector2(300f, 1400f);
        _game.Input.Hold(0f, screen);
        _game.Frames(1);

        var expected = _camera.ScreenToWorldPoint(new Vector3(screen, CursorController.Depth));
        Assert.True(Vector3.Distance(expected, _cursor.Transform.Position) < 1e-3f);
        // Depth is measured along the camera's forward axis, not as straight distance: a pointer
        // away from the centre is farther off than Depth.
        Assert.Equal(CursorController.Depth, Vector3.Dot(_cursor.Transform.Position - _camera.Transform.Position, _camera.Transform.Forward), 2);
    }

    [Fact]
    public void TheHand_ShowsAtStart_AndHidesASecondAfterTheFingerLifts()
    {
        Seconds(0.5f);
        Assert.Equal(1f, HandScale, 3);

        _game.Input.Press();
        _game.Input.Release();
        // 0.9 s stops short of the second; the next 0.6 s makes 1.5 s, which also leaves time for
        // the hand to shrink away.
        Seconds(0.9f);
        Assert.Equal(1f, HandScale, 3);
        Seconds(0.6f);
        Assert.Equal(0f, HandScale, 3);
    }

    [Fact]
    public void ATouchWithinTheSecond_KeepsTheHandUp()
    {
        Seconds(0.5f);
        _game.Input.Press();
        _game.Input.Release();
        Seconds(0.7f);
        // This press is not released, and the wait ends 2.2 s after the first lift, well past the
        // moment that lift alone would have hidden the hand.
        _game.Input.Press();
        _game.Frames(1);
        Seconds(1.5f);

        Assert.Equal(1f, HandScale, 3);
    }

    [Fact]
    public void EachTouch_LeavesOneMarkerAtTheLocation_AndRestartsTheTap()
    {
        Seconds(0.5f);
        // The cursor made its markers ahead, with the level: touches build none.
        int madeWithTheLevel = _markersBuilt;
        _game.Input.Press();
        _game.Frames(1);
        Seconds(0.05f);
        float midTap = _tap.LocalScale.X;
        Assert.InRange(midTap, HandTapAnimation.PressedScale, 0.999f);

        _game.Input.Release();
        _game.Input.Press();
        _game.Frames(2);
        // A tap that simply went on shrinking would be smaller by now, so a larger scale means it
        // began again.
        Assert.True(_tap.LocalScale.X > midTap, "the second touch did not restart the tap");

        var markers = Objects.FindAll<TapIndicator>();
        Assert.Equal(madeWithTheLevel, _markersBuilt);
        Assert.Equal(2, markers.Count);
        Assert.All(markers, m => Assert.Same(_location, m.Transform.Parent));
    }
}
