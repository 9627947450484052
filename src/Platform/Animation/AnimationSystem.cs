using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Animation;

/// <summary>Advances every enabled <see cref="Animator"/> once per frame, in the animation stage (after
/// Update, routines and delayed calls, before tweens and LateUpdate), by game time. Added to the engine by
/// the first animator that wakes.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();

    public int Count => _animators.Count;

    internal static AnimationSystem For(GameEngine engine)
    {
        var system = engine.GetSystem<AnimationSystem>();
        if (system != null) return system;
        system = new AnimationSystem();
        engine.AddSystem(system, FrameStage.Animation);
        return system;
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void Run(FrameStage stage)
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _animators.Count; i++) _animators[i].Evaluate(dt);
    }
}
