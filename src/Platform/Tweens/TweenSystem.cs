using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Tweens;

/// <summary>
/// Advances one engine's tweens in its tween stage. Created on demand by <see cref="Tweening.For"/>; game
/// code normally goes through <see cref="Tween"/> and <see cref="Tweening"/> instead. Advancing allocates
/// nothing.
/// </summary>
public sealed class TweenSystem : IFrameSystem, IDisposable, ISceneUnloadListener
{
    private readonly List<Tween> _tweens = new(64);
    private bool _running;

    internal TweenSystem(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>Tweens not inside a sequence that are still active (finished ones leave after the tween stage).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].Parent == null && _tweens[i].IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.System = this;
        _tweens.Add(tween);
    }

    public void Run(FrameStage stage)
    {
        var clock = Engine.Clock;
        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;
        // Tweens added while this runs (from completion callbacks) wait for the next frame.
        int count = _tweens.Count;
        _running = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.Parent != null || !tween.IsActive) continue;
                if (!tween.TargetAlive)
                {
                    tween.MarkKilled();
                    continue;
                }
                tween.Advance(tween.IsUnscaled ? unscaled : scaled);
            }
        }
        finally
        {
            _running = false;
            Compact();
        }
    }

    /// <summary>True if a tween bound to <paramref name="target"/> is active, on its own or inside a sequence.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent != null || !tween.IsActive || !tween.TargetAlive) continue;
            if (ReferenceEquals(tween.Target, target)) return true;
            if (tween is Sequence sequence && sequence.HasActiveChildTargeting(target)) return true;
        }
        return false;
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>; with <paramref name="complete"/>, tweens
    /// not inside a sequence jump to their end first. Returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent != null || !tween.IsActive) continue;
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence) killed += sequence.KillChildrenTargeting(target);
        }
        return killed;
    }

    /// <summary>Kills every tween, without completion callbacks.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].MarkKilled();
        if (_running) return;
        // Recyclable tweens cut short go back to their pools too, so the next engine on this thread finds them.
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i] is { Parent: null, Recyclable: true } tween) tween.Recycle();
        _tweens.Clear();
    }

    public void Dispose() => KillAll();

    /// <summary>Tweens whose target went with the scene leave now rather than at the next tween stage, which
    /// would only kill them; the rest keep their place.</summary>
    public void SceneUnloaded()
    {
        if (_running) return;
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent != null || !tween.IsActive || tween.TargetAlive)
            {
                _tweens[w++] = tween;
                continue;
            }
            tween.MarkKilled();
            if (tween.Recyclable) tween.Recycle();
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent == null && tween.IsActive) _tweens[w++] = tween;
            else if (tween.Parent == null && tween.Recyclable) tween.Recycle();
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
