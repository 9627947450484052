/*
 * Checks how a sequence places child tweens, callbacks and pauses on one timeline and plays them
 * back. Slot builds a child that moves one entry of _values and writes its name to _log when it
 * completes, so the values show where playback stands and the log shows what fired and in which
 * order. Time passes only when a test calls Frames on _world, mostly in steps of 0.1 s. A sequence
 * has to be fully built before the first of those frames, since it refuses changes once started.
 */
using Spellsplash.Engine.Tweens;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Tweens;

public sealed class SequenceTests : IDisposable
{
    private const float Step = 0.1f;
    private readonly EngineFixture _world = new();
    private readonly List<string> _log = new();
    private readonly float[] _values = new float[4];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Linear easing keeps the expected values simple fractions. The start value is not given here:
    /// the tween reads it through the getter when its turn comes.
    /// </summary>
    private Tween Slot(int slot, float end, float duration, string name) =>
        Tween.To(() => _values[slot], v => _values[slot] = v, end, duration).SetEase(Ease.Linear).OnComplete(() => _log.Add(name));

    /// <summary>
    /// Returns a copy, as the next call clears _log; each result therefore holds the entries of one
    /// frame alone.
    /// </summary>
    private List<string> FrameLog()
    {
        _log.Clear();
        _world.Frames(1, Step);
        return [.. _log];
    }

    [Fact]
    public void Timeline_PlaysAppendsJoinsInsertsIntervalsAndCallbacks_AtTheirTimes_InOrder()
    {
        // After the prepended 0.1 s: A 0.1–0.3, B 0.1–0.5, D 0.2–0.3, callback at 0.5, C 0.6–0.8.
        var sequence = Tween.Sequence()
            .Append(Slot(0, 1f, 0.2f, "A"))
            .Join(Slot(1, 1f, 0.4f, "B"))
            .AppendCallback(() => _log.Add("callback"))
            .AppendInterval(0.1f)
            .Append(Slot(2, 1f, 0.2f, "C"))
            .Insert(0.1f, Slot(3, 1f, 0.1f, "D"))
            .PrependInterval(0.1f)
            .OnComplete(() => _log.Add("sequence"));

        // Append goes behind the longest child so far: B ends at 0.4, the pause at 0.5 and C at
        // 0.7. The prepended 0.1 s shifts them all, D included, which makes 0.8.
        Assert.Equal(0.8f, sequence.Duration, 5);
        Assert.Empty(FrameLog());
        Assert.Equal([0f, 0f, 0f, 0f], _values);

        // Now at 0.2 s: A is 0.1 s into its 0.2 and B 0.1 s into its 0.4, while D is only about to
        // start.
        Assert.Empty(FrameLog());
        Assert.Equal(0.5f, _values[0], 4);
        Assert.Equal(0.25f, _values[1], 4);
        Assert.Equal(0f, _values[3]);

        Assert.Equal(["A", "D"], FrameLog());
        Assert.Empty(FrameLog());
        // Changed at 0.4 s, before C starts at 0.6. C must take 0.6 as its start, so half way it
        // stands at 0.6 + 0.4 / 2 = 0.8.
        _values[2] = 0.6f;
        Assert.Equal(["B", "callback"], FrameLog());
        Assert.Empty(FrameLog());
        Assert.Equal(0.6f, _values[2], 4);
        Assert.Empty(FrameLog());
        Assert.Equal(0.8f, _values[2], 4);
        Assert.True(sequence.IsPlaying);
        Assert.Equal(["C", "sequence"], FrameLog());

        Assert.Equal([1f, 1f, 1f, 1f], _values);
        Assert.False(sequence.IsPlaying);
        Assert.Empty(FrameLog());
    }

    [Fact]
    public void ChainedTweensOfOneValue_EachStartWhereTheOneBeforeEnded()
    {
        _values[0] = 1f;
        Tween.Sequence().Append(Slot(0, 5f, 0.2f, "up")).Append(Slot(0, 2f, 0.2f, "down"));

        // At 0.3 s the second tween is half way from 5 to 2, at 3.5. Had it taken its start of 1
        // when it was built, it would stand at 1.5.
        _world.Frames(3, Step);
        Assert.Equal(3.5f, _values[0], 4);
        _world.Frames(1, Step);
        Assert.Equal(2f, _values[0]);
        Assert.Equal(["up", "down"], _log);
    }

    /// <summary>
    /// Both tweens together last 0.04 s, so a single 0.1 s frame runs past them all. The callback
    /// between them must still see exactly 5, the end of the first tween, before the second one
    /// changes it.
    /// </summary>
    [Fact]
    public void OneLongFrame_PassesEverythingInTimeOrder()
    {
        Tween.Sequence()
            .AppendCallback(() => _log.Add("first"))
            .Append(Slot(0, 5f, 0.02f, "up"))
            .AppendCallback(() => _log.Add($"between at {_values[0]}"))
            .Append(Slot(0, 2f, 0.02f, "down"))
            .OnComplete(() => _log.Add($"done at {_values[0]}"));

        _world.Frames(1, Step);

        Assert.Equal(["first", "up", "between at 5", "down", "done at 2"], _log);
    }

    /// <summary>
    /// On Restart the second frame reads 0, not 1, because the frame that ends round one already
    /// shows the start of round two. The callback runs twice there, but once with Yoyo, whose
    /// second round plays backwards.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f }, 2)]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f }, 1)]
    public void LoopingSequence_ReplaysItsChildren_AndRunsCallbacksOnEveryForwardPass(LoopType type, float[] expected, int callbacks)
    {
        int completions = 0;
        var sequence = Tween.Sequence()
            .Append(Slot(0, 1f, 0.2f, "slot"))
            .AppendCallback(() => _log.Add("end of round"))
            .SetLoops(2, type)
            .OnComplete(() => completions++);

        foreach (var value in expected)
        {
            _world.Frames(1, Step);
            Assert.Equal(value, _values[0], 4);
        }

        Assert.Equal(callbacks, _log.Count(e => e == "end of round"));
        Assert.Equal(1, completions);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KilledSequence_StopsItsChildrenAndCallbacks()
    {
        Tween child = Slot(0, 1f, 0.4f, "child");
        var sequence = Tween.Sequence().Append(child).AppendCallback(() => _log.Add("callback")).OnComplete(() => _log.Add("sequence"));

        _world.Frames(2, Step);
        // Killed at 0.2 s of 0.4, so the value stays at 0.5 through the later frames. Neither the
        // child's nor the sequence's completion is logged, and the child goes inactive along with
        // its parent.
        sequence.Kill();
        _world.Frames(5, Step);

        Assert.Equal(0.5f, _values[0], 4);
        Assert.Empty(_log);
        Assert.False(child.IsActive);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void DelayedSequence_PlaysAfterItsDelay_AndCountsAsPlayingMeanwhile()
    {
        var sequence = Tween.Sequence().Append(Slot(0, 1f, 0.2f, "slot")).SetDelay(0.2f);

        // These two frames use up the delay exactly; the child has not moved yet, though the
        // sequence already reports that it is playing.
        _world.Frames(2, Step);
        Assert.True(sequence.IsPlaying);
        Assert.Equal(0f, _values[0]);
        _world.Frames(1, Step);
        Assert.Equal(0.5f, _values[0], 4);
        _world.Frames(1, Step);
        Assert.False(sequence.IsPlaying);
    }

    /// <summary>
    /// With nothing to play, the sequence still counts as playing until a frame has run it, and it
    /// then completes as usual.
    /// </summary>
    [Fact]
    public void EmptySequence_IsAPlaceholderThatStopsPlayingOnceRun()
    {
        var placeholder = Tween.Sequence().OnComplete(() => _log.Add("done"));

        Assert.True(placeholder.IsPlaying);
        _world.Frames(1);

        Assert.False(placeholder.IsPlaying);
        Assert.Equal(["done"], _log);
    }

    [Fact]
    public void NestedSequence_FollowsItsParentsTimeline()
    {
        // Appended behind a 0.1 s tween, the inner pause covers 0.1 to 0.2 and the inner tween 0.2
        // to 0.3, so the second slot is untouched after two frames.
        var inner = Tween.Sequence().AppendInterval(0.1f).Append(Slot(1, 1f, 0.1f, "inner tween"));
        Tween.Sequence().Append(Slot(0, 1f, 0.1f, "outer tween")).Append(inner).OnComplete(() => _log.Add("outer"));

        _world.Frames(2, Step);
        Assert.Equal(0f, _values[1]);
        _world.Frames(1, Step);

        Assert.Equal([1f, 1f], _values[..2]);
        Assert.Equal(["outer tween", "inner tween", "outer"], _log);
    }

    [Fact]
    public void Building_RejectsTweensThatAlreadyRunOrBelongElsewhere_AndChangesAfterTheStart()
    {
        var ran = Slot(0, 1f, 1f, "ran");
        // This frame starts only the first tween. The ones below are created after it, so each is
        // refused for its own reason: belonging to another sequence, or looping without end.
        _world.Frames(1);
        var taken = Slot(1, 1f, 1f, "taken");
        var first = Tween.Sequence().Append(taken);
        var endless = Slot(2, 1f, 1f, "endless").SetLoops(-1);

        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(ran));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(taken));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(endless));
        Assert.Throws<InvalidOperationException>(() => first.Append(first));
        // Starts the sequence. Until here it could still be extended, so the refusal before this
        // line is about adding it to itself.
        _world.Frames(1);
        Assert.Throws<InvalidOperationException>(() => first.AppendInterval(1f));
    }
}
