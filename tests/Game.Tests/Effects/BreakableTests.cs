/*
 * Checks when a crate breaks and how strongly that shakes the camera. The constructor sets up a
 * camera with its shake and a tagged runner far from the crate; each test builds a crate and jumps
 * the runner into it. Physics reports the contact during the stepped frames, the crate breaks its
 * pieces, and Stress shows the shake that reached the camera. Since stress drains with every
 * frame, the number of frames between a hit and its check matters.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Camera;
using Spellsplash.Game.Content;
using Spellsplash.Game.Effects;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Effects;

public sealed class BreakableTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly CameraFollow _camera;
    private readonly GameObject _runner;

    public BreakableTests()
    {
        _camera = CameraContent.Create(new GameObject("Player").AddComponent<PlayerManager>());
        // The runner is an object apart from the PlayerManager; the tag alone marks it as the
        // player for the crate.
        _runner = new GameObject("Runner") { Tag = BreakableObject.PlayerTag };
        _runner.Transform.Position = new Vector3(0f, 0.9f, -10f);
        // Kinematic and without gravity, so the runner stays exactly where a test puts it. At a
        // height of 0.9 its 1.8 tall capsule just reaches down to zero.
        _runner.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        _runner.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f });
    }

    public void Dispose() => _game.Dispose();

    private float Stress => _camera.cameraShake!.Stress;

    private BreakableObject Crate(int pieces, bool breakOnCollision)
    {
        var crate = CrateContent.Build(pieces);
        // Set before the first frame, so that no physics step runs with another value.
        crate.breakOnCollision = breakOnCollision;
        _game.Frames(1);
        return crate;
    }

    /// <summary>
    /// Three frames are 0.05 s, long enough for at least two physics steps of 0.02 s, so both the
    /// entry and the exit are noticed. Ending outside lets a later jump count as a new entry.
    /// </summary>
    private void RunThrough()
    {
        _runner.Transform.Position = new Vector3(0f, 0.9f, 0f);
        _game.Frames(3);
        _runner.Transform.Position = new Vector3(0f, 0.9f, -10f);
        _game.Frames(3);
    }

    [Fact]
    public void WithBreakOnCollisionOff_RunningIntoItBreaksNothing_ButBreakStillWorks()
    {
        var crate = Crate(3, breakOnCollision: false);
        RunThrough();
        Assert.All(crate.breakables, piece => Assert.False(piece.IsBroken));
        Assert.Equal(0f, Stress);

        crate.Break();

        Assert.All(crate.breakables, piece => Assert.True(piece.IsBroken));
        // Checked with no frame in between, so nothing has drained and the sum is exact up to
        // rounding.
        Assert.Equal(3 * BreakableObject.ShakePerPiece, Stress, 4);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void RunningIntoIt_ShattersEveryPiece_AndShakesOncePerPiece(int pieces)
    {
        var crate = Crate(pieces, breakOnCollision: true);
        float before = Stress;

        _runner.Transform.Position = new Vector3(0f, 0.9f, 0f);
        // Steps one frame at a time and stops at the first broken piece, because extra frames
        // would drain the stress checked below. Ten frames bound the wait if nothing breaks.
        int frames = 0;
        while (!crate.breakables[0].IsBroken && frames++ < 10) _game.Frames(1);

        Assert.Equal(pieces, crate.breakables.Length);
        Assert.All(crate.breakables, piece => Assert.True(piece.IsBroken));
        // One frame of the shake's own decay may have passed since the hit.
        Assert.InRange(Stress, before + pieces * BreakableObject.ShakePerPiece - 0.05f, before + pieces * BreakableObject.ShakePerPiece);
    }

    [Fact]
    public void EveryEntry_ShakesAgain()
    {
        var crate = Crate(2, breakOnCollision: true);
        RunThrough();
        // Three seconds are more than full stress needs to drain, so any stress seen later comes
        // from the second entry.
        _game.Frames(180);
        Assert.Equal(0f, Stress);

        _runner.Transform.Position = new Vector3(0f, 0.9f, 0f);
        // The pieces are already broken by the first run, so only rising stress can tell that the
        // second hit happened.
        int frames = 0;
        while (Stress == 0f && frames++ < 10) _game.Frames(1);

        Assert.InRange(Stress, 2 * BreakableObject.ShakePerPiece - 0.05f, 2 * BreakableObject.ShakePerPiece);
        Assert.All(crate.breakables, piece => Assert.True(piece.IsBroken));
    }

    [Fact]
    public void OtherBodies_DoNotBreakIt()
    {
        var crate = Crate(2, breakOnCollision: true);
        // Only the tag changes; body, collider and path stay the same, so the tag must be what
        // decides.
        _runner.Tag = "Untagged";
        RunThrough();
        Assert.All(crate.breakables, piece => Assert.False(piece.IsBroken));
    }
}
