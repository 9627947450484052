/*
 * Checks the tween shortcuts on transforms, materials, renderers, text and cameras against a
 * running engine. Each test sets up its objects, starts the tweens and steps _world by hand,
 * usually by 0.1 s, then compares the state part way or at the end. Rotations go through
 * AssertTurnedTo, which measures the angle between two orientations, because different Euler
 * angles can describe the same one. Values written straight to a property are compared exactly,
 * and those that pass through a parent's transform with a small tolerance.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Tweens;

public sealed class TransformTweenTests : IDisposable
{
    private readonly EngineFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Allows 0.05° of difference. A turn of 360° equals no turn here, so full turns are told apart
    /// from standing still only by the checks part way.
    /// </summary>
    private static void AssertTurnedTo(Vector3 expectedEuler, Quaternion actual, string when)
    {
        float off = Rotations.Angle(Rotations.Euler(expectedEuler), actual);
        Assert.True(off < 0.05f, $"{when}: {off}° away from {expectedEuler}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Moves_WorkInWorldOrLocalSpace_AndSingleAxisMovesLeaveTheOtherAxesFree()
    {
        // The child sits at local zero under a parent at X = 10, so the world target (10, 5, 0)
        // has to come out as local (0, 5, 0).
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        var other = new GameObject("other").Transform;

        child.MoveTo(new Vector3(10f, 5f, 0f), 0.3f);
        other.LocalMoveYTo(4f, 0.3f).SetEase(Ease.Linear);
        _world.Frames(2, 0.1f);
        // Writes X while the Y tween is running. A tween that wrote back the whole vector it had
        // read at its start would undo the 9.
        other.LocalPosition = other.LocalPosition with { X = 9f };
        _world.Frames(1, 0.1f);

        AssertNear(new Vector3(0f, 5f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(9f, 4f, 0f), other.LocalPosition);

        // Three tweens run at once, two of them on different axes of the same child. Its local
        // (0.5, 5, −2) plus the parent's (1, 2, 3) gives the world position (1.5, 7, 1).
        parent.LocalMoveTo(new Vector3(1f, 2f, 3f), 0.2f);
        child.LocalMoveZTo(-2f, 0.2f);
        child.LocalMoveXTo(0.5f, 0.2f);
        _world.Frames(2, 0.1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), parent.LocalPosition);
        Assert.Equal(0.5f, child.LocalPosition.X);
        Assert.Equal(-2f, child.LocalPosition.Z);
        AssertNear(new Vector3(1.5f, 7f, 1f), child.Position);
    }

    [Fact]
    public void Scale_TakesAUniformFactorOrAVector()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;

        // The bouncing curve must still land exactly on the factor, which applies to all three
        // axes.
        a.ScaleTo(0.5f, 0.15f).SetEase(Ease.InBounce);
        b.ScaleTo(new Vector3(1f, 2f, 3f), 0.15f);
        _world.Frames(10);

        Assert.Equal(new Vector3(0.5f), a.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), b.LocalScale);
    }

    [Fact]
    public void FastRotation_TakesTheShortWay_AndFullTurnModeTurnsThroughEveryAngle()
    {
        var shortWay = new GameObject("short").Transform;
        shortWay.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        var fullTurn = new GameObject("full").Transform;

        // From 10° to 350° the short way is −20°, or 5° back per frame: 5, 0, −5 and then −10,
        // which is 350.
        shortWay.RotateTo(new Vector3(0f, 350f, 0f), 0.4f).SetEase(Ease.Linear);
        // Start and end are the same orientation, so a short-way turn would not move at all.
        // FastBeyond360 interpolates the angles themselves and passes 90, 180 and 270.
        fullTurn.LocalRotateTo(new Vector3(0f, 360f, 0f), 0.4f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        _world.Frames(1, 0.1f);
        AssertTurnedTo(new Vector3(0f, 5f, 0f), shortWay.Rotation, "short way after 0.1 s");
        AssertTurnedTo(new Vector3(0f, 90f, 0f), fullTurn.LocalRotation, "full turn after 0.1 s");
        _world.Frames(1, 0.1f);
        AssertTurnedTo(new Vector3(0f, 0f, 0f), shortWay.Rotation, "short way after 0.2 s");
        AssertTurnedTo(new Vector3(0f, 180f, 0f), fullTurn.LocalRotation, "full turn after 0.2 s");
        _world.Frames(1, 0.1f);
        AssertTurnedTo(new Vector3(0f, 270f, 0f), fullTurn.LocalRotation, "full turn after 0.3 s");
        _world.Frames(1, 0.1f);
        AssertTurnedTo(new Vector3(0f, 350f, 0f), shortWay.Rotation, "short way at the end");
        AssertTurnedTo(Vector3.Zero, fullTurn.LocalRotation, "full turn at the end");
    }

    [Fact]
    public void FullTurnMode_StartsFromTheCurrentAngles_ReadWhenItStarts()
    {
        var spinner = new GameObject("spinner").Transform;
        spinner.LocalRotateTo(new Vector3(0f, 450f, 0f), 0.4f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetDelay(0.1f);
        // Set after the tween was created but before its delay ends. Half way from 90 to 450 is
        // 270; a start of 0 taken at creation would give 225.
        spinner.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // One frame goes to the delay and two are half of the 0.4 s turn.
        _world.Frames(3, 0.1f);

        AssertTurnedTo(new Vector3(0f, 270f, 0f), spinner.LocalRotation, "half way through 90 → 450");
    }

    [Fact]
    public void QuaternionTargets_TurnTheShortestWay_InWorldOrLocalSpace()
    {
        var parent = new GameObject("parent").Transform;
        parent.Rotation = Rotations.Euler(0f, 30f, 0f);
        var world = new GameObject("world").Transform;
        world.SetParent(parent, worldPositionStays: false);
        var local = new GameObject("local").Transform;

        // The target is a world rotation, so the parent's 30° must not be added to it.
        world.RotateTo(Rotations.Euler(90f, 0f, 0f), 0.2f);
        // 270° is reached by turning −90°, hence −45° after half the time.
        local.LocalRotateTo(Rotations.Euler(0f, 270f, 0f), 0.2f).SetEase(Ease.Linear);
        _world.Frames(1, 0.1f);
        AssertTurnedTo(new Vector3(0f, -45f, 0f), local.LocalRotation, "half way to 270 by the short way");
        _world.Frames(1, 0.1f);

        AssertTurnedTo(new Vector3(90f, 0f, 0f), world.Rotation, "world rotation under a turned parent");
        AssertTurnedTo(new Vector3(0f, 270f, 0f), local.LocalRotation, "local rotation");
    }

    [Fact]
    public void EulerTargetInWorldSpace_AppliesAsTheWorldRotation()
    {
        var parent = new GameObject("pole").Transform;
        parent.Rotation = Rotations.Euler(0f, 0f, 45f);
        var flag = new GameObject("flag").Transform;
        flag.SetParent(parent, worldPositionStays: false);
        // The flag's local angles are zero although it stands at 45° in the world, so the target
        // is 90° about Z. Taken as a local rotation, it would end at 135° in the world instead.
        var target = flag.LocalEulerAngles + new Vector3(0f, 0f, 90f);

        flag.RotateTo(target, 0.2f);
        // One frame more than the tween needs, so the check reads the resting state.
        _world.Frames(3, 0.1f);

        AssertTurnedTo(target, flag.Rotation, "flag quarter turn");
    }

    /// <summary>
    /// Runs tweens of different lengths side by side on the components of one object, plus one on a
    /// material that belongs to no renderer.
    /// </summary>
    [Fact]
    public void ColourFovAndFadeShortcuts_LandOnTheirEnds_AndFadeTouchesOnlyAlpha()
    {
        var go = new GameObject("things");
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Material = new Material(Color.White);
        var text = go.AddComponent<TextMesh>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var camera = go.AddComponent<Camera>();
        var sprite = go.AddComponent<SpriteRenderer>();
        var bare = new Material(Color.Black);
        var active = new Color(0.1f, 0.9f, 0.3f);

        mesh.ColorTo(active, 0.2f);
        // Changes the alpha from 1 to 0 only; the comparison below expects red, green and blue
        // back unchanged, bit for bit.
        text.FadeTo(0f, 0.2f);
        camera.FieldOfViewTo(65f, 0.4f);
        sprite.ColorTo(Color.Red, 0.1f);
        bare.ColorTo(active, 0.3f);
        _world.Frames(2, 0.1f);
        Assert.Equal(active, mesh.Material.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), text.Color);
        // Half of the camera's 0.4 s has passed, so it has to be on its way. A tween that jumped
        // straight to 65 would fail here.
        Assert.InRange(camera.FieldOfView, 60.1f, 64.9f);
        Assert.Equal(Color.Red, sprite.Color);
        _world.Frames(2, 0.1f);

        Assert.Equal(65f, camera.FieldOfView);
        Assert.Equal(active, bare.Color);
    }
}
