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

    /// <summary>
    /// Fills the pools of the kinds of recyclable tween that play makes (transforms, interface colours and
    /// alpha, renderer colours, the camera, plain floats, shakes and sequences) with at least
    /// <paramref name="count"/> each, while a level is built: the first burst of them in play, a finished word's
    /// coins and colour changes, then finds them made.
    /// </summary>
    public static void Prewarm(int count)
    {
        TweenPool<TransformTween>.Prewarm(count);
        TweenPool<FloatTween>.Prewarm(count);
        TweenPool<ShakeTween>.Prewarm(count);
        TweenPool<AccessorTween<Transform, System.Numerics.Quaternion>>.Prewarm(count);
        TweenPool<AccessorTween<Transform, System.Numerics.Vector3>>.Prewarm(count);
        TweenPool<AccessorTween<UI.UIGraphic, Rendering.Color>>.Prewarm(count);
        TweenPool<AccessorTween<UI.UIGraphic, float>>.Prewarm(count);
        TweenPool<AccessorTween<Rendering.MeshRenderer, Rendering.Color>>.Prewarm(count);
        TweenPool<AccessorTween<Rendering.Camera, float>>.Prewarm(count);
        Sequence.Prewarm(count);
    }

    /// <summary>True if a tween bound to <paramref name="target"/> is still active (waiting for its delay counts).</summary>
    public static bool IsTweening(object target) =>
        GameEngine.CurrentOrNull?.GetSystem<TweenSystem>()?.IsTweening(target) ?? false;

    /// <summary>Kills every tween bound to <paramref name="target"/>, silently unless <paramref name="complete"/>;
    /// returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        GameEngine.CurrentOrNull?.GetSystem<TweenSystem>()?.Kill(target, complete) ?? 0;
}
