namespace Spellsplash.Engine.Animation;

/// <summary>
/// The shared definition of an animation controller: named parameters, layers with their state machines and
/// the bones their clips move. Built once by content code and shared by every <see cref="Animator"/> that
/// uses it; it must not change after the first animator has bound to it.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<string> _parameterNames = new();
    // Indexed like the names. An array grown here, since a list of an enum of ours is the runtime's code compiled
    // while the first level is built.
    private AnimatorParameterKind[] _parameterKinds = new AnimatorParameterKind[4];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<string> _bones = new();
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> _clipBindings = new();
    private bool _resolved;

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public int ParameterCount => _parameterNames.Count;

    /// <summary>Every bone any clip of this controller moves, in the order animators bind them.</summary>
    public IReadOnlyList<string> Bones
    {
        get { Resolve(); return _bones; }
    }

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterKind.Trigger);

    public AnimatorController AddBool(string parameter) => AddParameter(parameter, AnimatorParameterKind.Bool);

    public AnimatorLayer AddLayer(string layerName, float defaultWeight = 1f, LayerBlending blending = LayerBlending.Override)
    {
        var layer = new AnimatorLayer(layerName, defaultWeight, blending);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>The index of a parameter of the given kind, or −1 when the controller has none by that name.</summary>
    public int ParameterIndex(string parameter, AnimatorParameterKind kind) =>
        _parameterIndex.TryGetValue(parameter, out int i) && _parameterKinds[i] == kind ? i : -1;

    public string ParameterName(int index) => _parameterNames[index];

    private AnimatorController AddParameter(string parameter, AnimatorParameterKind kind)
    {
        if (_parameterIndex.ContainsKey(parameter)) throw new ArgumentException($"parameter {parameter} exists already");
        int index = _parameterNames.Count;
        if (index == _parameterKinds.Length)
        {
            var grown = new AnimatorParameterKind[index * 2];
            Array.Copy(_parameterKinds, grown, index);
            _parameterKinds = grown;
        }
        _parameterIndex[parameter] = index;
        _parameterNames.Add(parameter);
        _parameterKinds[index] = kind;
        return this;
    }

    internal ClipBinding Binding(AnimationClip clip)
    {
        Resolve();
        return _clipBindings[clip];
    }

    /// <summary>Turns every name (states, parameters, bones) into an index once, so playing looks nothing up.</summary>
    internal void Resolve()
    {
        if (_resolved) return;
        foreach (var layer in _layers)
        {
            foreach (var t in layer.AnyStateTransitions) ResolveTransition(layer, t);
            foreach (var state in layer.States)
            {
                foreach (var t in state.Transitions) ResolveTransition(layer, t);
                BindClip(state.Clip);
            }
        }
        _resolved = true;
    }

    private void ResolveTransition(AnimatorLayer layer, AnimatorTransition t)
    {
        t.DestinationIndex = layer.IndexOf(t.Destination);
        if (t.DestinationIndex < 0) throw new InvalidOperationException($"layer {layer.Name} has no state {t.Destination}");
        if (t.Trigger != null)
        {
            t.TriggerIndex = ParameterIndex(t.Trigger, AnimatorParameterKind.Trigger);
            if (t.TriggerIndex < 0) throw new InvalidOperationException($"no trigger {t.Trigger}");
        }
        if (t.Bool != null)
        {
            t.BoolIndex = ParameterIndex(t.Bool, AnimatorParameterKind.Bool);
            if (t.BoolIndex < 0) throw new InvalidOperationException($"no boolean {t.Bool}");
        }
        if (t.Trigger == null && !t.AtClipEnd) throw new InvalidOperationException($"a transition to {t.Destination} needs a trigger or the clip's end");
    }

    private void BindClip(AnimationClip clip)
    {
        if (_clipBindings.ContainsKey(clip)) return;
        var bones = new int[clip.Curves.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            string bone = clip.Curves[i].Bone;
            if (!_boneIndex.TryGetValue(bone, out int index))
            {
                index = _bones.Count;
                _bones.Add(bone);
                _boneIndex[bone] = index;
            }
            bones[i] = index;
        }
        _clipBindings[clip] = new ClipBinding(clip, bones);
    }
}
