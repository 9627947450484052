namespace Spellsplash.Engine.Animation;

/// <summary>A state of a layer's state machine: the clip it plays, at what speed, and where it can go next.</summary>
public sealed class AnimatorState(string name, AnimationClip clip, float speed = 1f)
{
    private readonly List<AnimatorTransition> _transitions = new();

    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;

    /// <summary>Multiplies the animator's speed for this state.</summary>
    public float Speed { get; } = speed;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }
}
