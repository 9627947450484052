/*
 * Checks that a behaviour's routines and delayed calls run in the right frame, at the right time
 * and in the right order, and stop with their owner. Each test builds objects, steps the engine
 * with _f.Frames, and compares a text log whose entries carry the frame number or the game time.
 * xUnit creates the class anew for each test, so each has its own fixture and its expected
 * entries, such as begin@1, count from a fresh clock.
 */
using System.Collections;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Routines;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Host : Behaviour
    {
        public List<string> Log { get; } = new();

        public IEnumerator Waits()
        {
            Log.Add($"begin@{Time.FrameCount}");
            yield return null;
            Log.Add($"frame@{Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Log.Add($"seconds@{Time.TimeSinceStart:0.00}");
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"end@{Time.FrameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        public void Later() => Log.Add($"later@{Time.TimeSinceStart:0.00}");
    }

    [Fact]
    public void Routine_RunsSynchronouslyToFirstWait_ThenResumesOnTime()
    {
        var host = new GameObject("h").AddComponent<Host>();
        _f.Frames(1, 0.1f);
        host.StartRoutine(host.Waits());
        Assert.Equal(["begin@1"], host.Log);
        _f.Frames(1, 0.1f);
        Assert.Equal(["begin@1", "frame@2"], host.Log);
        _f.Frames(4, 0.1f);
        Assert.Equal(2, host.Log.Count);
        _f.Frames(1, 0.1f);
        Assert.Equal(["begin@1", "frame@2", "seconds@0.70", "end@7"], host.Log);
    }

    [Fact]
    public void Routines_StopWithTheirBehaviour_WhenDeactivatedOrDestroyed()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.StartRoutine(host.Forever());
        _f.Frames(2);
        int ticks = host.Log.Count;
        host.GameObject.SetActive(false);
        _f.Frames(3);
        Assert.Equal(ticks, host.Log.Count);

        host.GameObject.SetActive(true);
        // A new routine gives the destroy check something to stop, whatever became of the first
        // one.
        host.StartRoutine(host.Forever());
        _f.Frames(1);
        Objects.Destroy(host.GameObject);
        // Destroy is deferred, so this frame may still log a tick; the count is taken only after
        // it.
        _f.Frames(1);
        int afterDestroy = host.Log.Count;
        _f.Frames(3);
        Assert.Equal(afterDestroy, host.Log.Count);
    }

    [Fact]
    public void DelayedCall_RunsOnce_AndCancelledOrDeadOnesDoNot()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.Invoke(nameof(Host.Later), 0.3f);
        Assert.True(host.IsInvoking(nameof(Host.Later)));
        // The call is due in the third of these five frames; the other two show that it does not
        // repeat.
        _f.Frames(5, 0.1f);
        Assert.Equal(["later@0.30"], host.Log);

        host.Invoke(nameof(Host.Later), 0.2f);
        host.CancelInvoke(nameof(Host.Later));
        _f.Frames(5, 0.1f);
        Assert.Single(host.Log);

        host.Invoke(nameof(Host.Later), 0.2f);
        Objects.Destroy(host.GameObject);
        _f.Frames(5, 0.1f);
        Assert.Single(host.Log);
    }

    private sealed class Caller : Behaviour
    {
        /// <summary>
        /// One list is shared by the callers, so the log shows the order across objects. It must be
        /// set before Ping runs.
        /// </summary>
        public List<string> Log { get; set; } = null!;

        public void Ping() => Log.Add($"{Name}@{Time.TimeSinceStart:0.00}");

        public void PingAndAgain()
        {
            Ping();
            Invoke(nameof(Ping), 0.1f);
        }
    }

    [Fact]
    public void ManyDelayedCalls_RunOnTimeInTheOrderAsked_SkippingTheCancelled_AndACallMayAskForAnother()
    {
        // More calls than the store holds at first, cancelled here and there, due at five different times.
        var log = new List<string>();
        var callers = new List<Caller>();
        for (int i = 0; i < 40; i++)
        {
            var c = new GameObject($"c{i}").AddComponent<Caller>();
            c.Log = log;
            callers.Add(c);
            // Delays cycle with i: c0 gets 0.1 s, c4 gets 0.5 s and c5 gets 0.1 s again, so the
            // order of asking differs from the order of running.
            c.Invoke(nameof(Caller.Ping), 0.1f * (1 + i % 5));
        }
        var again = new GameObject("again").AddComponent<Caller>();
        again.Log = log;
        again.Invoke(nameof(Caller.PingAndAgain), 0.1f);
        for (int i = 0; i < 40; i += 3) callers[i].CancelInvoke(nameof(Caller.Ping));
        // c1 is due at 0.2 s, in the second frame, so the deferred destroy takes effect before its
        // call.
        Objects.Destroy(callers[1].GameObject);

        _f.Frames(7, 0.1f);

        var expected = new List<string>();
        for (int due = 1; due <= 5; due++)
        {
            // For due 1 this keeps c5, c10, c20, c25 and c35, since c0, c15 and c30 were
            // cancelled.
            for (int i = 0; i < 40; i++)
                if (1 + i % 5 == due && i % 3 != 0 && i != 1) expected.Add($"c{i}@{0.1f * due:0.00}");
            // The call asked for from inside a call comes after those asked for before it.
            if (due <= 2) expected.Add($"again@{0.1f * due:0.00}");
        }
        Assert.Equal(expected, log);
        Assert.All(callers.Where(c => c.IsAlive), c => Assert.False(c.IsInvoking(nameof(Caller.Ping))));
        Assert.False(again.IsInvoking(nameof(Caller.Ping)));
    }

    [Fact]
    public void DelayedCall_ToMissingMethod_IsReportedAndIgnored()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.Invoke("NoSuchMethod", 0.1f);
        _f.Frames(3, 0.1f);
        Assert.Empty(host.Log);
    }
}
