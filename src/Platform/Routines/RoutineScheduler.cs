using System.Collections;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Routines;

/// <summary>Runs the routines of all behaviours: time and frame waits after the frame's updates,
/// end-of-frame waits after drawing.</summary>
public sealed class RoutineScheduler
{
    // Delays are floats while clocks are doubles; a whole-frame sum must count as having reached the delay.
    internal const double TimeTolerance = 1e-5;

    private readonly GameEngine _engine;
    private readonly List<Routine> _running = new(64);
    private readonly Stack<Routine> _free = new(RoutinesAhead);

    /// <summary>Routines without a handle made with the engine: more than a level runs at once (the cannon's
    /// figure landing in the water starts one for each of its parts), so starting one allocates nothing.</summary>
    public const int RoutinesAhead = 32;

    internal RoutineScheduler(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < RoutinesAhead; i++) _free.Push(new Routine());
    }

    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            r.Stop();
            return r;
        }
        if (r.Step(_engine)) _running.Add(r);
        return r;
    }

    /// <summary>Starts a routine nobody keeps a handle to: its <see cref="Routine"/> comes from those made ahead
    /// and the ended ones, so starting it allocates nothing but the iterator given.</summary>
    internal void Run(Behaviour owner, IEnumerator body)
    {
        var r = _free.Count > 0 ? _free.Pop() : new Routine(owner, body);
        r.Reuse(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            r.Stop();
            Recycle(r);
            return;
        }
        if (r.Step(_engine)) _running.Add(r);
        else Recycle(r);
    }

    private void Recycle(Routine r)
    {
        if (!r.Pooled) return;
        r.Release();
        _free.Push(r);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) _running[i].Stop();
    }

    /// <summary>Resumes routines waiting for a frame, game time, real time or another routine.</summary>
    internal void RunTimed() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        var clock = _engine.Clock;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            bool due = r.Wait switch
            {
                RoutineWait.Frame => !endOfFrame && clock.FrameCount >= r.ResumeFrame,
                RoutineWait.GameTime => !endOfFrame && clock.FrameCount >= r.ResumeFrame && clock.Time >= r.ResumeTime - TimeTolerance,
                RoutineWait.RealTime => !endOfFrame && clock.FrameCount >= r.ResumeFrame && clock.UnscaledTime >= r.ResumeTime - TimeTolerance,
                RoutineWait.EndOfFrame => endOfFrame && clock.FrameCount >= r.ResumeFrame,
                RoutineWait.Routine => !endOfFrame && (r.AwaitedRoutine == null || !r.AwaitedRoutine.IsRunning),
                _ => false,
            };
            if (due) r.Step(_engine);
        }
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[w++] = r;
            else Recycle(r);
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
