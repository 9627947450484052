/*
 * Exercises the reuse of tweens marked with SetRecyclable: an ended one comes back as the next
 * tween of its kind, with default settings and out of reach of old handles. Tests open an
 * EngineFixture first, make objects and tweens, then step time with world.Frames, since a tween
 * only moves on and ends as frames run. The last test repeats the make-and-end cycle under
 * SteadyAllocation to show that a warmed-up pool costs no managed memory.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;
using Spellsplash.Tests.Platform.Support;
using Spellsplash.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Platform.Unit.Tweens;

public sealed class TweenRecyclingTests(ITestOutputHelper output)
{
    [Fact]
    public void AnEndedRecyclableTween_IsTheNextOfItsKind_AndAHandleOfItsFirstLifeNoLongerReachesIt()
    {
        using var world = new EngineFixture();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var first = a.ScaleTo(2f, 0.1f).SetRecyclable();
        // The handle is tied to this life of the tween, not just to the object, so it goes
        // inactive at the end and stays so after the object is reused.
        var kept = first.Handle();
        Assert.True(kept.IsActive);
        // Ten frames have to cover the 0.1 s, because the object can only be handed out again once
        // its first life is over.
        world.Frames(10);
        Assert.False(kept.IsActive);

        var second = b.ScaleTo(3f, 0.5f).SetRecyclable();
        // By now the handle's tween object is already running b's scaling, so this Kill has to do
        // nothing.
        kept.Kill();
        world.Frames(40);

        Assert.Same(first, second);
        Assert.False(kept.IsActive);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        // The stale handle's Kill did not stop the new life: it ran to its end.
        Assert.Equal(new Vector3(3f), b.LocalScale);
    }

    [Fact]
    public void ATweenNotMadeRecyclable_StaysItsOwnForEver()
    {
        using var world = new EngineFixture();
        var t = new GameObject("t").Transform;
        var kept = t.ScaleTo(2f, 0.1f);
        world.Frames(10);
        // A second scaling, made after the first has ended, is the very case in which a recyclable
        // tween would be reused.
        var next = t.ScaleTo(1f, 0.1f);

        Assert.NotSame(kept, next);
        // The kept reference goes on reporting its own finished state, because no later tween has
        // reset it.
        Assert.True(kept.IsComplete);
        Assert.False(kept.IsActive);
    }

    // A recycled tween starts its new life from scratch: no setting or progress of the last one carries over.
    [Fact]
    public void ARecycledTween_TakesNoSettingOfItsLastLife()
    {
        using var world = new EngineFixture();
        var t = new GameObject("t").Transform;
        int calls = 0;
        // Each setting here differs from the default asserted below, so a leftover would show. The
        // delay and both 0.1 s loops have to fit in the 30 frames.
        t.ScaleTo(2f, 0.1f).SetEase(Ease.InBack).SetDelay(0.05f).SetLoops(2, LoopType.Yoyo).SetUpdate(true)
            .OnComplete(() => calls++).SetRecyclable();
        world.Frames(30);
        Assert.Equal(1, calls);

        var fresh = t.ScaleTo(4f, 0.2f).SetRecyclable();

        Assert.Equal((Ease.OutQuad, 0f, 1, LoopType.Restart, false), (fresh.Ease, fresh.Delay, fresh.Loops, fresh.LoopType, fresh.IsUnscaled));
        Assert.Equal((0.2f, 0f, false), (fresh.Duration, fresh.Elapsed, fresh.IsComplete));
        world.Frames(30);
        // The second life has also run to its end, so a callback left over from the first would
        // have made this 2.
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(4f), t.LocalScale);
    }

    [Fact]
    public void ACompletionCallbackWithState_GetsItsState_AndRunsOnce()
    {
        using var world = new EngineFixture();
        var t = new GameObject("t").Transform;
        var seen = new List<object?>();
        // The static lambda captures nothing, so the list can reach it only as the state argument.
        // Adding the list to itself records both how often the callback ran and what it was given.
        t.ScaleTo(2f, 0.1f).OnComplete(static s => ((List<object?>)s!).Add(s), seen).SetRecyclable();
        world.Frames(30);

        Assert.Single(seen);
        Assert.Same(seen, seen[0]);
    }

    [Fact]
    public void KilledAndTargetLessRecyclableTweens_GoBackToThePoolToo()
    {
        using var world = new EngineFixture();
        var gone = new GameObject("gone");
        var killed = new GameObject("killed").Transform.MoveTo(Vector3.One, 1f).SetRecyclable();
        var orphaned = gone.Transform.MoveTo(Vector3.One, 1f).SetRecyclable();
        world.Frames(2);
        killed.Kill();
        Objects.Destroy(gone);
        // Destroy takes effect at the end of a frame, so frames must pass before the orphaned
        // tween can be back in the pool.
        world.Frames(2);

        // Both new tweens are checked together, since the order in which the pool hands its tweens
        // out is not part of the rule.
        var reused = new[] { new GameObject("x").Transform.MoveTo(Vector3.One, 1f), new GameObject("y").Transform.MoveTo(Vector3.One, 1f) };

        Assert.Contains(killed, reused);
        Assert.Contains(orphaned, reused);
    }

    // The shapes of tween that play makes at its events: each made in play, each ending, over and over.
    [Fact]
    public void RecyclableTweensAndSequences_MadeAndEndedOverAndOver_AllocateNothing()
    {
        using var world = new EngineFixture();
        var t = new GameObject("t").Transform;
        var camera = new GameObject("camera").AddComponent<Camera>();
        var image = new GameObject("image").AddComponent<UIImage>();
        var renderer = new GameObject("mesh").AddComponent(new MeshRenderer { Material = new Material(Color.White) });
        int bursts = 0;
        // An array can be passed as callback state without a capture or boxing, either of which
        // would allocate.
        var arrived = new int[1];
        void Burst()
        {
            // The sequence takes 0.1 + 0.05 + 0.1 = 0.25 s, the longest in the burst, so it
            // decides how many frames a round needs.
            Tween.Sequence()
                .Append(t.LocalMoveTo(Vector3.One, 0.1f).SetRecyclable())
                .AppendInterval(0.05f)
                .Append(t.LocalMoveTo(Vector3.Zero, 0.1f).SetRecyclable())
                .SetTarget(t.GameObject)
                .OnComplete(static s => ((int[])s!)[0]++, arrived)
                .SetRecyclable();
            // The callback starts another recyclable tween while the first is ending; t travels as
            // state to keep the lambda free of captures.
            t.ScaleTo(1.2f, 0.1f).SetEase(Ease.InBounce).OnComplete(static s => ((Transform)s!).ScaleTo(1f, 0.1f).SetRecyclable(), t).SetRecyclable();
            t.LocalRotateTo(new Vector3(0f, 360f, 0f), 0.2f, RotateMode.FastBeyond360).SetRecyclable();
            t.RotateTo(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 0.2f).SetRecyclable();
            camera.FieldOfViewTo(70f, 0.2f).SetRecyclable();
            image.ColorTo(Color.Red, 0.2f).SetRecyclable();
            image.FadeTo(0.5f, 0.2f).SetRecyclable();
            renderer.ColorTo(Color.Green, 0.2f).SetRecyclable();
            bursts++;
        }
        void Stretch()
        {
            for (int round = 0; round < 10; round++)
            {
                Burst();
                world.Frames(30);
            }
        }
        // An unmeasured stretch first fills the pools, so that their first allocations stay out of
        // the count.
        Stretch();

        long allocated = SteadyAllocation.LeastOf(Stretch);

        output.WriteLine($"{allocated} B over 10 rounds");
        Assert.Equal(0, allocated);
        Assert.Equal(0, Tweening.For(world.Engine).ActiveCount);
        // The number of measured repeats can vary, so the completions are compared with the bursts
        // counted and not with a fixed figure.
        Assert.Equal(bursts, arrived[0]);
    }
}
