using System.Collections;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Routines;

/// <summary>
/// A timed routine: an iterator run by the engine, resuming after what it yields. Yield <c>null</c> for the
/// next frame, a <see cref="WaitForSeconds"/> (game time), <see cref="WaitForSecondsRealtime"/> (unscaled),
/// <see cref="WaitForEndOfFrame.Instance"/>, another <see cref="Routine"/> to wait for it, or a nested iterator
/// to run it in place. Owned by the behaviour that started it.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>A pooled routine made ahead, waiting for its first <see cref="Reuse"/>.</summary>
    internal Routine()
    {
        Owner = null!;
        IsRunning = false;
        Pooled = true;
    }

    public Behaviour Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>True for a routine started without a handle, which its scheduler reuses once it has ended.</summary>
    internal bool Pooled { get; private set; }

    /// <summary>A new life of a pooled routine.</summary>
    internal void Reuse(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Clear();
        _stack.Push(body);
        IsRunning = true;
        Pooled = true;
        Wait = RoutineWait.Frame;
        ResumeFrame = 0;
        ResumeTime = 0d;
        AwaitedRoutine = null;
    }

    /// <summary>Lets go of the ended routine's owner and iterators before it waits in its pool.</summary>
    internal void Release()
    {
        _stack.Clear();
        AwaitedRoutine = null;
        Owner = null!;
    }

    internal RoutineWait Wait;
    internal int ResumeFrame;
    internal double ResumeTime;
    internal Routine? AwaitedRoutine;

    public void Stop() => IsRunning = false;

    /// <summary>Advances to the next wait; false when the routine has ended.</summary>
    internal bool Step(GameEngine engine)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    Wait = RoutineWait.Frame;
                    ResumeFrame = engine.Clock.FrameCount + 1;
                    return true;
                case WaitForSeconds w:
                    Wait = RoutineWait.GameTime;
                    ResumeFrame = engine.Clock.FrameCount + 1;
                    ResumeTime = engine.Clock.Time + w.Seconds;
                    return true;
                case WaitForSecondsRealtime w:
                    Wait = RoutineWait.RealTime;
                    ResumeFrame = engine.Clock.FrameCount + 1;
                    ResumeTime = engine.Clock.UnscaledTime + w.Seconds;
                    return true;
                case WaitForEndOfFrame:
                    Wait = RoutineWait.EndOfFrame;
                    ResumeFrame = engine.Clock.FrameCount + (engine.InEndOfFrame ? 1 : 0);
                    return true;
                case Routine r:
                    Wait = RoutineWait.Routine;
                    AwaitedRoutine = r;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    Wait = RoutineWait.Frame;
                    ResumeFrame = engine.Clock.FrameCount + 1;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}

internal enum RoutineWait
{
    Frame,
    GameTime,
    RealTime,
    EndOfFrame,
    Routine,
}
