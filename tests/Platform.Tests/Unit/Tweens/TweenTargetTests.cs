/*
 * Covers the tie between a tween and its target: a tween ends silently when its object or
 * component is destroyed, and Tweening can query or kill tweens by target. Each test makes targets
 * in the shared _world field, starts tweens on them, then steps frames and looks at both the
 * tween's state and the value it was writing.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Tweens;

public sealed class TweenTargetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no tween or object carries over
    /// from one to the next.
    /// </summary>
    private readonly EngineFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void TweenOfADestroyedObject_DiesSilently(bool immediately, float delay)
    {
        var go = new GameObject("letter");
        int completions = 0;
        var tween = go.Transform.ScaleTo(0f, 0.4f).SetDelay(delay).OnComplete(() => completions++);
        // Two frames stop inside the 0.5 s delay, six part-way through the 0.4 s scaling, so both
        // a waiting and a running tween lose their target.
        _world.Frames(delay > 0f ? 2 : 6);

        var scaleBefore = go.Transform.LocalScale;
        if (immediately) Objects.DestroyImmediate(go);
        else Objects.Destroy(go);
        // A deferred destruction lets the object live to the end of this frame, tween stage included.
        _world.Frames(1);
        // The held reference still gives the last scale written; the 60 frames that follow must
        // leave it as it is.
        var scaleOnceGone = go.Transform.LocalScale;
        _world.Frames(60);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completions);
        Assert.Equal(scaleOnceGone, go.Transform.LocalScale);
        if (immediately) Assert.Equal(scaleBefore, scaleOnceGone);
        // Zero is the tween's end value, so reaching it would mean that the destruction had
        // completed the tween.
        Assert.NotEqual(0f, scaleOnceGone.X);
    }

    [Fact]
    public void TweenBoundToAComponent_DiesWithTheComponent_NotWithItsSiblings()
    {
        var go = new GameObject("camera");
        var camera = go.AddComponent<Camera>();
        var text = go.AddComponent<TextMesh>();
        var fov = camera.FieldOfViewTo(90f, 1f);
        var fade = text.FadeTo(0f, 1f);

        _world.Frames(3);
        // Only the text component goes; the camera on the same object keeps its tween.
        Objects.DestroyImmediate(text);
        _world.Frames(3);

        Assert.False(fade.IsActive);
        Assert.True(fov.IsPlaying);
        Assert.False(Tweening.IsTweening(text));
        Assert.True(Tweening.IsTweening(camera));
    }

    [Fact]
    public void IsTweening_CountsDelaysAndSequences_AndEndsWithTheTween()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        float x = 0f;
        var owner = new object();

        a.ScaleTo(2f, 0.2f).SetDelay(0.3f);
        // The move of b waits behind a 0.2 s interval, yet b must count as tweening from the
        // start.
        Tween.Sequence().AppendInterval(0.2f).Append(b.MoveTo(System.Numerics.Vector3.One, 0.2f));
        // A tween made from a getter and a setter has no object of its own to be found by, so
        // SetTarget names one.
        Tween.To(() => x, v => x = v, 1f, 0.1f).SetTarget(owner);

        Assert.True(Tweening.IsTweening(a));
        Assert.True(Tweening.IsTweening(b));
        Assert.True(Tweening.IsTweening(owner));
        // At 0.2 s the owner's 0.1 s tween is over, while a is still within its 0.3 s delay.
        _world.Frames(2, 0.1f);
        Assert.True(Tweening.IsTweening(a));
        Assert.False(Tweening.IsTweening(owner));
        // At 0.5 s both are done: a needs 0.3 + 0.2 s, and the sequence 0.2 + 0.2 s.
        _world.Frames(3, 0.1f);
        Assert.False(Tweening.IsTweening(a));
        Assert.False(Tweening.IsTweening(b));
        Assert.False(Tweening.IsTweening(new object()));
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatTargetsTweens_OptionallyCompletingThem()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var calls = new List<string>();
        a.ScaleTo(2f, 1f).OnComplete(() => calls.Add("a scale"));
        a.LocalMoveXTo(3f, 1f).OnComplete(() => calls.Add("a move"));
        var bTween = b.ScaleTo(2f, 1f).OnComplete(() => calls.Add("b"));
        _world.Frames(3);

        // Kill returns how many tweens it stopped: the scaling and the move of a, then the one of
        // b.
        Assert.Equal(2, Tweening.Kill(a));
        Assert.Equal(1, Tweening.Kill(b, complete: true));
        _world.Frames(60);

        Assert.Equal(["b"], calls);
        Assert.NotEqual(2f, a.LocalScale.X);
        Assert.Equal(System.Numerics.Vector3.One * 2f, b.LocalScale);
        Assert.False(bTween.IsActive);
        Assert.Equal(0, Tweening.For(_world.Engine).ActiveCount);
    }
}
