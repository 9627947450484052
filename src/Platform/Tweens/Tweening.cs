using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Tweens;

/// <summary>Queries and controls over the running engine's tweens, by the target they are bound to.</summary>
public static class Tweening
{
    /// <summary>The tween system of <paramref name="engine"/>, created and added to its tween stage on first use.</summary>
    public static TweenSystem For(GameEngine engine)
    {
        var system = engine.GetSystem<TweenSystem>();
        if (system != null) return system;
        system = new TweenSystem(engine);
        engine.AddSystem(system, FrameStage.Tweens);
        return system;
    }

    /// <summary>True if a tween bound to <paramref name="target"/> is still active (waiting for its delay counts).</summary>
    public static bool IsTweening(object target) =>
        GameEngine.CurrentOrNull?.GetSystem<TweenSystem>()?.IsTweening(target) ?? false;

    /// <summary>Kills every tween bound to <paramref name="target"/>, silently unless <paramref name="complete"/>;
    /// returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        GameEngine.CurrentOrNull?.GetSystem<TweenSystem>()?.Kill(target, complete) ?? 0;
}
