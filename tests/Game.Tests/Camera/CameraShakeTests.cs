/*
 * Checks that camera shake repeats from its seed, that stress is capped and drains with time, and
 * that a shaken pose can be undone. Each test spawns a shake in its own TestGame, adds stress and
 * steps frames, then reads the values or calls Restore and Apply by hand. Record gathers the
 * positions of one such run, so two runs can be compared sample by sample.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Camera;

public sealed class CameraShakeTests
{
    private static List<Vector3> Record(int seed, int frames)
    {
        using var game = new TestGame();
        var shake = TestGame.Spawn<CameraShake>("Camera");
        shake.Seed = seed;
        shake.AddStress(0.8f);
        var samples = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            game.Frames(1);
            // Restore goes first so that each sample holds a single offset from the rest pose,
            // whatever the frame left applied.
            shake.Restore();
            shake.Apply();
            samples.Add(shake.Transform.Position);
        }
        return samples;
    }

    [Fact]
    public void TheSameSeed_ShakesTheSameWay_AndAnotherSeedDoesNot()
    {
        var a = Record(3, 40);
        Assert.Equal(a, Record(3, 40));
        Assert.NotEqual(a, Record(4, 40));
        Assert.Contains(a, p => p.Length() > 0.01f);
    }

    [Fact]
    public void Stress_AddsUpToOne_AndDrainsWithinAboutASecond()
    {
        using var game = new TestGame();
        var shake = TestGame.Spawn<CameraShake>("Camera");
        // Nine times 0.15 is 1.35, so an exact 1 shows the cap at work.
        for (int i = 0; i < 9; i++) shake.AddStress(0.15f);
        Assert.Equal(1f, shake.Stress);

        game.Frames(30);
        // Half the stress is left after 30 frames. The range for Strength lies around 0.25, which
        // fits 0.5 squared and rules out 0.5 itself.
        Assert.InRange(shake.Stress, 0.45f, 0.55f);
        Assert.InRange(shake.Strength, 0.2f, 0.3f);
        game.Frames(31);
        Assert.Equal(0f, shake.Stress);
    }

    [Fact]
    public void Restore_PutsBackTheUnshakenPose()
    {
        using var game = new TestGame();
        var shake = TestGame.Spawn<CameraShake>("Camera");
        var pose = new Vector3(1f, 2f, 3f);
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        shake.Transform.SetPositionAndRotation(pose, turn);
        shake.AddStress(1f);
        game.Frames(5);

        shake.Apply();
        Assert.NotEqual(pose, shake.Transform.Position);
        shake.Restore();
        // The second call must change nothing; taking the offset off twice would miss the pose.
        shake.Restore();

        Assert.True(Vector3.Distance(pose, shake.Transform.Position) < 1e-5f);
        // A quaternion and its negative are the same turn, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, shake.Transform.Rotation)) > 0.99999f);
    }
}
