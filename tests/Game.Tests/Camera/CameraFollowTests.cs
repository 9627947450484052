/*
 * Drives CameraFollow frame by frame in a small scene with a level manager, a target and a main
 * camera. The constructor loads the scene and runs one frame before a test begins, and Dispose
 * ends the game after it. Tests move the target or the camera, run frames and compare position,
 * view and offset. The camera starts out following play; the level-end follow needs
 * PrepareCameraForLevelEnd for its target and wider offset, then SetState.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Game.Camera;
using Spellsplash.Game.Flow;
using Spellsplash.Tests.Game.Support;
using Xunit;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Tests.Game.Camera;

public sealed class CameraFollowTests : IDisposable
{
    /// <summary>
    /// Also the camera's starting position, so with the target at the origin the camera has nothing
    /// to catch up.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, 5f, -8f);

    private readonly TestGame _game = new();
    /// <summary>
    /// Filled in by the scene's build callback, so this and the two fields below are null until
    /// Load has run.
    /// </summary>
    private LevelManager _level = null!;
    private Transform _target = null!;
    private CameraFollow _follow = null!;

    public CameraFollowTests()
    {
        _game.WithScenes(TestGame.Scene("Camera", () =>
        {
            _level = new GameObject("LevelManager").AddComponent<LevelManager>();
            _target = new GameObject("Target").Transform;
            var go = new GameObject("Main Camera") { Tag = EngineCamera.MainCameraTag };
            go.Transform.Position = new Vector3(0f, 5f, -8f);
            go.AddComponent(new EngineCamera { FieldOfView = 60f });
            go.AddComponent(new CameraShake());
            _follow = go.AddComponent(new CameraFollow { offset = Offset, player = _target, followSpeed = 30f, zLookOffset = 5f });
        })).Load(0);
        // The tests read `cam` and `cameraShake` from the follow component after this frame,
        // though the setup above assigns neither.
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    private EngineCamera Cam => _follow.cam!;
    private Vector3 CameraPosition => _follow.Transform.Position;

    [Fact]
    public void ZoomOutTwice_PullsBackThreeUnits_AndZoomOriginalRestoresTheCreationOffset()
    {
        _follow.ZoomOut();
        _follow.ZoomOut();
        // A step is 1.5 units: -8 becomes -9.5, then -11.
        Assert.Equal(Offset.Z - 3f, _follow.offset.Z);

        _follow.ZoomOriginal();
        Assert.Equal(Offset, _follow.offset);

        _follow.PrepareCameraForLevelEnd(_target);
        // Scaled from the restored offset: (0, 5, -8) becomes (0, 7.5, -12).
        Assert.Equal(Offset * 1.5f, _follow.offset);
        _follow.ZoomOriginal();
        Assert.Equal(Offset, _follow.offset);
        Assert.Equal(Offset.Y + 0.5f, _follow.maxYOffset);
    }

    /// <summary>
    /// The second increase still ends at 65, not 70, because the aim is the starting 60 plus 5 and
    /// not the view at the time of the call. The same rule brings the view back to exactly 60 after
    /// mixed calls.
    /// </summary>
    [Fact]
    public void TheFieldOfView_AlwaysAimsAtValuesFromTheStartingView()
    {
        _follow.IncreaseFOV();
        _game.Frames(12);
        _follow.IncreaseFOV();
        _game.Frames(30);
        Assert.Equal(65f, Cam.FieldOfView, 4);

        _follow.OriginalFOV();
        _game.Frames(12);
        _follow.IncreaseFOV();
        _follow.OriginalFOV();
        _game.Frames(30);
        Assert.Equal(60f, Cam.FieldOfView, 4);
    }

    /// <summary>
    /// Limits the stress to between 0 and 1. It is read before another frame runs, so nothing has
    /// had time to wear it down.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    public void Shake_ClampsWhatItAdds(float val, float stress)
    {
        _follow.Shake(val);
        Assert.Equal(stress, _follow.cameraShake!.Stress, 5);
    }

    [Fact]
    public void PlayFollow_StaysBehindAndWithinTheHeightBound_WhateverTheOffset()
    {
        // Too high and in front of the target on purpose. The height is bounded to 5.5 around the
        // target, so at most 7.5 here, and that bound still comes from the starting offset, not
        // from the 40 set now.
        _follow.offset = new Vector3(0f, 40f, 6f);
        _target.Position = new Vector3(1f, 2f, 10f);

        _game.Frames(120);

        Assert.InRange(CameraPosition.Y - _target.Position.Y, -_follow.maxYOffset - 1e-4f, _follow.maxYOffset + 1e-4f);
        Assert.True(CameraPosition.Z <= _target.Position.Z + 6f + 1e-4f);
        Assert.Equal(5.5f, _follow.maxYOffset);
    }

    [Fact]
    public void PlayFollow_MovesNoFasterThanTheFollowSpeed_AndLooksAhead()
    {
        _target.Position = new Vector3(0f, 0f, 100f);
        var before = CameraPosition;

        _game.Frames(1);

        // 30 units a second over one frame of a sixtieth is half a unit.
        Assert.Equal(30f / 60f, Vector3.Distance(before, CameraPosition), 3);
        // The camera has 100 units to go and covers at most 200 in 400 frames, so it has settled
        // when the view is checked.
        _game.Frames(400);
        var look = _follow.Transform.Forward;
        // The look point lies 5 units past the target, the zLookOffset given in the setup.
        var expected = Vector3.Normalize(_target.Position + Vector3.UnitZ * 5f - CameraPosition);
        Assert.True(Vector3.Dot(look, expected) > 0.9999f);
    }

    [Fact]
    public void PlayFollow_StopsWhileTheAttemptIsLost()
    {
        _level.state = LevelManager.LevelState.Ended;
        var before = CameraPosition;
        _target.Position = new Vector3(0f, 0f, 50f);

        _game.Frames(30);

        Assert.Equal(before, CameraPosition);
    }

    /// <summary>
    /// The multiplier doesn't go below 1, which is why 50 and 20 units behind give the same speed.
    /// </summary>
    [Theory]
    [InlineData(1000f, 4f)]
    [InlineData(50f, 1f)]
    [InlineData(20f, 1f)]
    public void LevelEndFollow_CatchesUpFasterTheFurtherBehindItIs(float behind, float multiplier)
    {
        _follow.PrepareCameraForLevelEnd(_target);
        _follow.SetState(CameraState.LevelEnd);
        _game.Frames(1);
        // Read after preparing, so it is the widened offset. Together with the camera's current up
        // vector it gives the spot the camera is heading for, from which the test can place it an
        // exact distance behind.
        var o = _follow.offset;
        var up = _follow.Transform.Up;
        // The level-end camera flies at most three units above the figure.
        var desiredNow = new Vector3(up.X * o.Y + 10f, MathF.Min(up.Y * o.Y, 3f), o.Z + up.Z * o.Y);
        _follow.Transform.Position = desiredNow - Vector3.UnitZ * behind;
        // Forgets the top noted in the first frame, so that setting the camera down lower can't
        // pass for a fall.
        _follow.maxYReached = 0f;
        var before = CameraPosition;

        _game.Frames(1);

        Assert.Equal(multiplier, _follow.distanceMultiplier, 3);
        float moved = Vector3.Distance(before, CameraPosition);
        // The multiplier counts squared: 4 gives 40 * 16 / 60, about 10.7 units in the frame, and
        // 1 gives about 0.67. The smaller value wins because the camera doesn't overshoot its
        // spot.
        Assert.Equal(MathF.Min(behind, 40f * multiplier * multiplier / 60f), moved, 1);
    }

    [Fact]
    public void LevelEndFollow_HoldsItsHeight_OnceItFallsThreeBelowItsTop()
    {
        _follow.PrepareCameraForLevelEnd(_target);
        _follow.SetState(CameraState.LevelEnd);
        _follow.Transform.Position = new Vector3(10f, 30f, 0f);
        _target.Position = new Vector3(0f, 30f, 0f);
        // These frames near height 30 set the top from which the fall is measured.
        _game.Frames(2);
        Assert.False(_follow.hasReachedTop);

        _target.Position = new Vector3(0f, 24f, 0f);
        _follow.Transform.Position = new Vector3(10f, 26f, 0f);
        _game.Frames(1);

        Assert.True(_follow.hasReachedTop);
        // From here on the field holds the height at which the fall was noticed, not the earlier
        // top. Three units above the figure would be 27, but the camera stays at 26.
        Assert.Equal(26f, _follow.maxYReached, 3);
        Assert.Equal(26f, CameraPosition.Y, 3);
        _game.Frames(30);
        Assert.Equal(26f, CameraPosition.Y, 3);
        Assert.Equal(1f, _follow.distanceMultiplier);

        // A figure falling below the held height takes the camera down with it, three units above.
        for (int i = 0; i < 60; i++)
        {
            // Half a unit a frame is 30 a second, slower than the camera's 40, so it can keep up.
            // Sixty frames take the figure from 24 to -6 and the camera to -3.
            _target.Position -= new Vector3(0f, 0.5f, 0f);
            _game.Frames(1);
        }
        Assert.Equal(-6f, _target.Position.Y, 3);
        Assert.Equal(-3f, CameraPosition.Y, 1);
    }

    [Fact]
    public void LevelEndFollow_StaysPut_OnceTheFiguresGone()
    {
        var figure = new GameObject("Figure");
        _follow.PrepareCameraForLevelEnd(figure.Transform);
        _follow.SetState(CameraState.LevelEnd);
        _game.Frames(3);
        Spellsplash.Engine.Objects.Destroy(figure);
        // Lets the destruction take effect before the resting position is noted.
        _game.Frames(1);
        var before = CameraPosition;

        _game.Frames(10);

        Assert.Equal(before, CameraPosition);
        Assert.Equal(0.01f, Cam.NearClipPlane);
    }

    [Fact]
    public void ToggleSpeedLines_SwitchesEveryLine()
    {
        var lines = new[] { new GameObject("A"), new GameObject("B") };
        _follow.speedParticles = lines;

        // Off comes first, so that switching on has something to change.
        _follow.ToggleSpeedLines(false);
        Assert.All(lines, l => Assert.False(l.ActiveSelf));
        _follow.ToggleSpeedLines(true);
        Assert.All(lines, l => Assert.True(l.ActiveSelf));
    }
}
