/*
 * Checks how the letters of a CollectionRig gate are collected and what each one leaves behind.
 * Two tests push a kinematic runner through the gate in small steps, so that LetterCollector does
 * the collecting on contact. The others call Collect directly and follow the letter's text, its
 * burst and the pool the bursts come from. Outcomes are read from the letters and from the events
 * the rig records.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Content;
using Spellsplash.Game.Player;
using Spellsplash.Game.Words;
using Xunit;

namespace Spellsplash.Tests.Game.Words;

public class LetterCollectionTests
{
    /// <summary>A stand-in for the running character: the "Player" capsule on a kinematic body, with the
    /// letter collector, moved step by step.</summary>
    private static Rigidbody Runner(CollectionRig rig, Vector3 at)
    {
        var go = new GameObject("Player") { Tag = PlayerContent.PlayerTag };
        go.Transform.Position = at;
        var manager = go.AddComponent(new PlayerManager());
        var body = go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        go.AddComponent(new CapsuleCollider { Radius = PlayerContent.CapsuleRadius, Height = PlayerContent.CapsuleHeight, Center = new Vector3(0, 0.9f, 0) });
        go.AddComponent(new LetterCollector());
        // The level manager has to know this player, because the target word is read from it
        // through the level.
        rig.Level.playerManager = manager;
        return body;
    }

    /// <summary>
    /// Moves in equal steps of one 0.02 s frame each. From z -8 to 1 in 30 steps is 0.3 a step,
    /// small enough for the runner to touch the zones on its way and not jump over them.
    /// </summary>
    private static void RunTo(CollectionRig rig, Rigidbody body, Vector3 to, int steps)
    {
        var from = body.Position;
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division in floats; with integers the fraction would be 0 until
            // the last step and the runner would jump.
            body.MovePosition(Vector3.Lerp(from, to, i / (float)steps));
            rig.Game.Frames(1, 0.02f);
        }
    }

    [Fact]
    public void RunningThroughTheGate_SetsTheTargetWord_LightsTheLetters_AndCollectsTheLettersTouched()
    {
        using var rig = CollectionRig.Build(2, "cat");
        // Running in the lane of row 0's correct letter keeps the runner clear of the wrong one
        // beside it.
        var lane = rig.Correct(0).Transform.Position.X;
        var body = Runner(rig, new Vector3(lane, 0, -8));

        RunTo(rig, body, new Vector3(lane, 0, 1), 30);

        Assert.Equal("CAT", rig.Level.playerManager!.currentText);
        Assert.Equal(1, rig.TargetUpdates);
        Assert.Equal(rig.Asset.playerColor, rig.Correct(1).text!.Color);
        Assert.Equal([rig.Correct(0)], rig.Collected);
        Assert.True(rig.Correct(0).isCollected);
        Assert.False(rig.Wrong(0).isCollected);
    }

    [Fact]
    public void SteeringBackIntoACollectedLetter_IsIgnored()
    {
        using var rig = CollectionRig.Build(2, "cat");
        var letter = rig.Correct(0);
        var p = letter.Transform.Position;
        var body = Runner(rig, new Vector3(p.X, 0, p.Z - 3));

        // Onto the letter, off it and onto it again, so its zone is entered twice while the list,
        // the score and the count must all stay at one.
        RunTo(rig, body, new Vector3(p.X, 0, p.Z), 10);
        RunTo(rig, body, new Vector3(p.X, 0, p.Z - 3), 10);
        RunTo(rig, body, new Vector3(p.X, 0, p.Z), 10);

        Assert.Equal([letter], rig.Collected);
        Assert.Equal(1f, rig.Level.score);
        Assert.Equal(1, rig.Gate.collectedCorrectLetterCount);
    }

    [Fact]
    public void ACollectedLetter_LeavesItsBurstAhead_ShrinksItsTextAway_AndKeepsItsZone()
    {
        using var rig = CollectionRig.Build(2, "cat");
        var letter = rig.Wrong(1);
        var text = letter.text!;

        letter.Collect();
        // Taken before any frame runs: the burst must exist as soon as Collect returns. Single
        // also fails if there is more than one.
        var burst = Objects.FindAll<ParticleSystem>().Single();
        rig.Game.Frames(5);
        Assert.True(text.Enabled);
        rig.Game.Frames(5);

        Assert.Equal(letter.Transform.Position + new Vector3(0, 0.5f, 1), burst.Transform.Position);
        Assert.Equal(rig.Asset.falseCollectionParticle!.Name, burst.GameObject.Name);
        // The text is still enabled after 5 frames and off after 10, by when it has shrunk to half
        // size.
        Assert.False(text.Enabled);
        Assert.Equal(new Vector3(0.5f), text.Transform.LocalScale);
        Assert.True(letter.IsAlive);
        Assert.True(letter.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void CollectionBursts_GoBackToTheirPool_AndAreReusedByLaterLetters()
    {
        using var rig = CollectionRig.Build(2, "cat");
        var pool = ObjectPool.For(rig.Asset.correctCollectionParticle!);
        // The level made its bursts ahead; collecting builds none.
        int madeWithTheLevel = pool.CreatedCount;
        // Without this check, a pool that was never used would pass the comparisons below with 0
        // equal to 0.
        Assert.True(madeWithTheLevel > 0, "no burst was made with the level");

        rig.Correct(0).Collect();
        // One second lets the burst finish and return before the next letter needs one.
        rig.Seconds(1f);
        rig.Correct(1).Collect();
        rig.Seconds(1f);

        Assert.Equal(madeWithTheLevel, pool.CreatedCount);
        // As many free as were ever created means that every burst has come back.
        Assert.Equal(madeWithTheLevel, pool.FreeCount);
        Assert.Empty(Objects.FindAll<ParticleSystem>());
    }
}
