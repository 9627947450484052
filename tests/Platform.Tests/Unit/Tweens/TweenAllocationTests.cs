/*
 * Guards the rule that advancing tweens which are already running allocates no memory. One test
 * starts a broad mix of moves, turns, shakes, loops and sequences that outlast the measurement,
 * lets the world run for a while, and then measures the tween stage alone.
 */
using System.Numerics;
using Spellsplash.Tests.Support;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Tests.Platform.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Platform.Unit.Tweens;

public sealed class TweenAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void AdvancingRunningTweens_AllocatesNothing()
    {
        using var world = new EngineFixture();
        float value = 0f;
        var color = Color.White;
        for (int i = 0; i < 20; i++)
        {
            var t = new GameObject($"thing {i}").Transform;
            t.MoveTo(new Vector3(i, 1f, 2f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            t.LocalRotateTo(new Vector3(0f, 360f, 0f), 0.9f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(Ease.OutElastic);
            t.RotateTo(Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f), 1.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutBack);
            // Lasts 1000 s, so it neither ends nor drops out of the count while measuring; the
            // scale tween below spends the whole test waiting in its delay.
            t.ShakePosition(1000f, 0.5f, vibrato: 30).SetDelay(0.3f);
            t.ScaleTo(2f, 0.5f).SetDelay(1000f);
        }
        Tween.To(() => value, v => value = v, 1f, 0.3f).SetLoops(-1).SetUpdate(unscaled: true);
        Tween.To(() => color, c => color = c, Color.Red, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
        Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 5f, 0.2f))
            .AppendCallback(() => value += 0f)
            .AppendInterval(0.1f)
            .Join(Tween.To(() => color, c => color = c, Color.Black, 0.3f))
            .SetLoops(-1, LoopType.Yoyo);
        Tween.Sequence().Append(Tween.To(() => value, v => value = v, 2f, 0.25f)).SetLoops(-1);

        // Gets the work of starting tweens out of the way, so that it is not measured.
        world.Frames(120);
        var system = Tweening.For(world.Engine);
        int running = system.ActiveCount;
        // The tween stage alone, at the last frame's time step: the rest of the frame is not this test's business.
        var placeBefore = world.Engine.Objects.Find("thing 3")!.Transform.Position;
        long allocated = SteadyAllocation.LeastOf(() =>
        {
            for (int frame = 0; frame < 300; frame++) system.Run(FrameStage.Tweens);
        });

        output.WriteLine($"{running} tweens, {allocated} bytes over 300 frames");
        // 20 objects with 5 tweens each, 2 single tweens and 2 sequences. The children of a
        // sequence are not counted on their own, and a tween still in its delay is.
        Assert.Equal(104, running);
        Assert.Equal(0, allocated);
        // Proves that the measured calls really moved something; a stage that did nothing would
        // also allocate nothing.
        Assert.NotEqual(placeBefore, world.Engine.Objects.Find("thing 3")!.Transform.Position);
    }
}
