/*
 * Each Advance moves the layer's clock, lets at most one transition fire, and then rebuilds the
 * pose in Rotation, Position and Touched, which hold their values until the next sample. That
 * order matters: when a transition calls Play, those arrays still hold the previous frame's pose,
 * and Play copies them as the start of the crossfade. Sample then reads the new state's clip,
 * using the controller's binding to map curves to bones, and blends from the frozen copy while the
 * fade lasts. Transitions also write to the caller's parameter array, because a trigger is cleared
 * when used.
 */
using System.Numerics;
using Spellsplash.Engine.Mathx;

namespace Spellsplash.Engine.Animation;

/// <summary>The running state machine of one layer of one animator, and the pose it produced this frame as
/// offsets from rest. Its buffers are sized once when the animator binds.</summary>
internal sealed class LayerPlayer
{
    private readonly AnimatorLayer _layer;
    private readonly AnimatorController _controller;
    private readonly Quaternion[] _fromRotation;
    private readonly Vector3[] _fromPosition;
    private readonly bool[] _fromTouched;
    // The last angles each curve slot turned into a rotation, and that rotation: a pose held still, a clip
    // played to its end or a curve between equal keys asks for the same angles frame after frame.
    private readonly Vector3[] _lastAngles;
    private readonly Quaternion[] _lastTurn;
    /// <summary>
    /// Tells an unfilled slot from one whose cached angles really are zero, since both buffers
    /// start zeroed.
    /// </summary>
    private readonly bool[] _turnKnown;
    private float _fadeElapsed;
    private float _fadeSeconds;

    public LayerPlayer(AnimatorController controller, AnimatorLayer layer, int boneCount)
    {
        _controller = controller;
        _layer = layer;
        Rotation = new Quaternion[boneCount];
        Position = new Vector3[boneCount];
        Touched = new bool[boneCount];
        _fromRotation = new Quaternion[boneCount];
        _fromPosition = new Vector3[boneCount];
        _fromTouched = new bool[boneCount];
        // A new Quaternion array holds all zeros, which is not a rotation, so both buffers start
        // at identity.
        Array.Fill(Rotation, Quaternion.Identity);
        Array.Fill(_fromRotation, Quaternion.Identity);
        StateIndex = layer.States.Count > 0 ? 0 : -1;
        // Slots are numbered by curve within a clip, so the longest curve list sets the size:
        // clips of 3 and 7 curves need 7.
        int slots = 0;
        foreach (var state in layer.States) slots = Math.Max(slots, state.Clip.Curves.Count);
        _lastAngles = new Vector3[slots];
        _lastTurn = new Quaternion[slots];
        _turnKnown = new bool[slots];
    }

    public AnimatorLayer Layer => _layer;
    public Quaternion[] Rotation { get; }
    public Vector3[] Position { get; }
    public bool[] Touched { get; }
    public int StateIndex { get; private set; }

    /// <summary>Seconds the current state has played, scaled by the speeds.</summary>
    public float StateTime { get; private set; }

    /// <summary>
    /// False for a zero-length fade, which also keeps Sample from dividing by zero.
    /// </summary>
    public bool IsFading => _fadeSeconds > 0f && _fadeElapsed < _fadeSeconds;

    public AnimatorState? State => StateIndex >= 0 ? _layer.States[StateIndex] : null;

    /// <summary>
    /// The copy is of the pose as last shown, so interrupting a fade starts the next one from the
    /// half-blended pose without a jump.
    /// </summary>
    public void Play(int stateIndex, float blendSeconds)
    {
        if (blendSeconds > 0f)
        {
            Array.Copy(Rotation, _fromRotation, Rotation.Length);
            Array.Copy(Position, _fromPosition, Position.Length);
            Array.Copy(Touched, _fromTouched, Touched.Length);
            _fadeElapsed = 0f;
        }
        _fadeSeconds = blendSeconds;
        StateIndex = stateIndex;
        StateTime = 0f;
    }

    public void Advance(float dt, bool[] parameters)
    {
        var state = State;
        if (state == null) return;
        StateTime += dt * state.Speed;
        // Keeps a long-running loop's time from growing until float steps get coarse; a 0.5 second
        // clip folds back at 32 seconds.
        if (state.Clip.Loop && StateTime >= state.Clip.Length * 64f) StateTime %= state.Clip.Length;
        // Fades run on plain dt, unaffected by the state's speed.
        _fadeElapsed += dt;
        TakeTransition(parameters);
        Sample();
    }

    private void TakeTransition(bool[] parameters)
    {
        var any = _layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (TryTake(any[i], parameters, fromAnyState: true)) return;
        var own = _layer.States[StateIndex].Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(own[i], parameters, fromAnyState: false)) return;
    }

    /// <summary>
    /// An index below zero means that condition is absent. The trigger is cleared only after every
    /// condition holds, so a failed attempt leaves it set for other transitions.
    /// </summary>
    private bool TryTake(AnimatorTransition t, bool[] parameters, bool fromAnyState)
    {
        if (t.TriggerIndex >= 0 && !parameters[t.TriggerIndex]) return false;
        if (t.BoolIndex >= 0 && parameters[t.BoolIndex] != t.BoolValue) return false;
        if (t.AtClipEnd && StateTime < _layer.States[StateIndex].Clip.Length) return false;
        if (t.TriggerIndex >= 0) parameters[t.TriggerIndex] = false;
        // A trigger asking for the state that already plays is used up without restarting it.
        if (fromAnyState && t.DestinationIndex == StateIndex && !t.CanRestart) return true;
        Play(t.DestinationIndex, t.BlendSeconds);
        return true;
    }

    /// <summary>
    /// The cache is keyed by angles, not clip, so it stays valid across state changes. A slot
    /// beyond the buffers, possible if a state with more curves is added later, is computed
    /// directly.
    /// </summary>
    private Quaternion Turn(int slot, Vector3 degrees)
    {
        if ((uint)slot >= (uint)_turnKnown.Length) return Rotations.Euler(degrees);
        // Bit for bit, so that a negative zero is not taken for a positive one.
        if (_turnKnown[slot] && SameBits(_lastAngles[slot], degrees)) return _lastTurn[slot];
        var turn = Rotations.Euler(degrees);
        _lastAngles[slot] = degrees;
        _lastTurn[slot] = turn;
        _turnKnown[slot] = true;
        return turn;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private void Sample()
    {
        Array.Fill(Rotation, Quaternion.Identity);
        Array.Clear(Position);
        Array.Clear(Touched);
        var clip = _layer.States[StateIndex].Clip;
        var binding = _controller.Binding(clip);
        float time = clip.Loop ? StateTime % clip.Length : MathF.Min(StateTime, clip.Length);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            int bone = binding.BoneIndices[i];
            if (curve.RotationKeys.Length > 0)
                Rotation[bone] = Turn(i, BoneCurve.Sample(curve.RotationKeys, time, clip.Length, clip.Loop));
            if (curve.PositionKeys.Length > 0)
                Position[bone] = BoneCurve.Sample(curve.PositionKeys, time, clip.Length, clip.Loop);
            Touched[bone] = true;
        }
        if (!IsFading) return;
        float f = _fadeElapsed / _fadeSeconds;
        // Smoothstep eases both ends: a quarter of the way through, the weight is about 0.156.
        f = f * f * (3f - 2f * f);
        for (int b = 0; b < Touched.Length; b++)
        {
            // Bones only the old pose moved ease back to rest and stay touched until the fade
            // ends.
            if (!_fromTouched[b]) continue;
            Rotation[b] = Quaternion.Slerp(_fromRotation[b], Rotation[b], f);
            Position[b] = Vector3.Lerp(_fromPosition[b], Position[b], f);
            Touched[b] = true;
        }
    }
}
