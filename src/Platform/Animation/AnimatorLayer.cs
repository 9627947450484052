namespace Spellsplash.Engine.Animation;

/// <summary>
/// One layer of a controller: a state machine that starts in its first state, transitions that leave any
/// state, a blending rule and the weight it starts with.
/// </summary>
public sealed class AnimatorLayer(string name, float defaultWeight = 1f, LayerBlending blending = LayerBlending.Override)
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public string Name { get; } = name;
    public float DefaultWeight { get; } = defaultWeight;
    public LayerBlending Blending { get; } = blending;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Adds a state; the first one added is where the layer starts.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        return state;
    }

    /// <summary>Adds a transition checked before the current state's own, whatever the state.</summary>
    public AnimatorLayer AddAnyStateTransition(AnimatorTransition transition)
    {
        _anyState.Add(transition);
        return this;
    }

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == stateName) return i;
        return -1;
    }
}
