using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Animation;

/// <summary>
/// An animation controller on a model's root: plays the layers of an <see cref="AnimatorController"/> on the
/// bones below it (found by name, inactive ones included, when it wakes or gets its controller) and writes
/// their local rotations and positions once per frame in the animation stage, while it is enabled. The game
/// steers it with triggers, booleans, layer weights and <see cref="Speed"/>; requests for names the
/// controller does not have are ignored.
/// </summary>
/// <remarks>
/// Layers are combined from index 0 upward, each scaled by its weight (0..1); a bone that no layer moves
/// keeps its rest pose, the local placement it had when the animator bound. A trigger stays set until a
/// transition uses it or it is reset. Evaluating allocates nothing.
/// </remarks>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private Transform?[] _bones = [];
    private Quaternion[] _restRotation = NoItems.Rotations;
    private Vector3[] _restPosition = NoItems.Vectors;
    private LayerPlayer[] _layers = [];
    private float[] _weights = [];
    private bool[] _parameters = [];
    private bool _bound;
    private AnimationSystem? _system;

    /// <summary>Setting it (before or after waking) binds the bones again and starts every layer afresh.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
            if (Awakened) Bind();
        }
    }

    /// <summary>Playback speed of every layer: 1 is authored speed, 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _layers.Length;

    /// <summary>Bones the controller names that this model lacks; useful when building rigs.</summary>
    public int MissingBoneCount
    {
        get
        {
            int n = 0;
            foreach (var b in _bones) if (b == null) n++;
            return n;
        }
    }

    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, true);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, false);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value);

    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool);

    /// <summary>True while a trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterKind.Trigger);

    /// <summary>Sets a layer's weight, clamped to 0..1; an unknown layer is ignored.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        EnsureBound();
        if ((uint)layerIndex < (uint)_weights.Length) _weights[layerIndex] = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layerIndex)
    {
        EnsureBound();
        return (uint)layerIndex < (uint)_weights.Length ? _weights[layerIndex] : 0f;
    }

    /// <summary>The name of the state a layer plays, or null for an unknown layer.</summary>
    public string? GetCurrentStateName(int layerIndex = 0)
    {
        EnsureBound();
        return (uint)layerIndex < (uint)_layers.Length ? _layers[layerIndex].State?.Name : null;
    }

    public bool IsInState(string stateName, int layerIndex = 0) => GetCurrentStateName(layerIndex) == stateName;

    /// <summary>Seconds the current state of a layer has played (scaled by the speeds).</summary>
    public float GetStateTime(int layerIndex = 0)
    {
        EnsureBound();
        return (uint)layerIndex < (uint)_layers.Length ? _layers[layerIndex].StateTime : 0f;
    }

    /// <summary>Switches a layer to a state at once, crossfading over <paramref name="blendSeconds"/>.</summary>
    public void Play(string stateName, int layerIndex = 0, float blendSeconds = 0f)
    {
        EnsureBound();
        if ((uint)layerIndex >= (uint)_layers.Length) return;
        int state = _layers[layerIndex].Layer.IndexOf(stateName);
        if (state >= 0) _layers[layerIndex].Play(state, blendSeconds);
    }

    protected override void Awake() => EnsureBound();

    protected override void OnEnable()
    {
        _system ??= AnimationSystem.For(GameEngine.Current);
        _system.Add(this);
    }

    protected override void OnDisable() => _system?.Remove(this);

    protected override void OnDestroy() => _system?.Remove(this);

    private void Set(string name, AnimatorParameterKind kind, bool value)
    {
        EnsureBound();
        int i = _controller?.ParameterIndex(name, kind) ?? -1;
        if (i >= 0) _parameters[i] = value;
    }

    private bool Get(string name, AnimatorParameterKind kind)
    {
        EnsureBound();
        int i = _controller?.ParameterIndex(name, kind) ?? -1;
        return i >= 0 && _parameters[i];
    }

    private void EnsureBound()
    {
        if (!_bound) Bind();
    }

    private void Bind()
    {
        _bound = true;
        var controller = _controller;
        if (controller == null)
        {
            _bones = [];
            _layers = [];
            _weights = [];
            _parameters = [];
            return;
        }
        controller.Resolve();
        var names = controller.Bones;
        _bones = new Transform?[names.Count];
        _restRotation = new Quaternion[names.Count];
        _restPosition = new Vector3[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var bone = FindBone(Transform, names[i]);
            _bones[i] = bone;
            _restRotation[i] = bone?.LocalRotation ?? Quaternion.Identity;
            _restPosition[i] = bone?.LocalPosition ?? Vector3.Zero;
        }
        _layers = new LayerPlayer[controller.Layers.Count];
        _weights = new float[controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerPlayer(controller, controller.Layers[i], names.Count);
            _weights[i] = controller.Layers[i].DefaultWeight;
        }
        _parameters = new bool[controller.ParameterCount];
    }

    private static Transform? FindBone(Transform root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindBone(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Advances the layers by <paramref name="deltaSeconds"/> of game time times <see cref="Speed"/>
    /// and poses the bones. Called by <see cref="AnimationSystem"/>; tests may call it directly.</summary>
    internal void Evaluate(float deltaSeconds)
    {
        EnsureBound();
        if (_layers.Length == 0) return;
        float dt = deltaSeconds * Speed;
        for (int l = 0; l < _layers.Length; l++) _layers[l].Advance(dt, _parameters);
        for (int b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            if (bone == null) continue;
            var rest = _restRotation[b];
            var rotation = rest;
            var position = _restPosition[b];
            for (int l = 0; l < _layers.Length; l++)
            {
                float w = _weights[l];
                var layer = _layers[l];
                if (w <= 0f || !layer.Touched[b]) continue;
                if (layer.Layer.Blending == LayerBlending.Override)
                {
                    var target = rest * layer.Rotation[b];
                    rotation = w >= 1f ? target : Quaternion.Slerp(rotation, target, w);
                    position = Vector3.Lerp(position, _restPosition[b] + layer.Position[b], w);
                }
                else
                {
                    var delta = w >= 1f ? layer.Rotation[b] : Quaternion.Slerp(Quaternion.Identity, layer.Rotation[b], w);
                    rotation *= delta;
                    position += layer.Position[b] * w;
                }
            }
            bone.SetLocalPose(position, rotation);
        }
    }
}
