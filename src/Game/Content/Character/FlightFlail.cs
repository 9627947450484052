using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Player;
using static Spellsplash.Game.Content.Character.CharacterBones;

namespace Spellsplash.Game.Content.Character;

/// <summary>
/// Makes the cannon's figure flail once it is fired: arms wave over its head and legs kick as a person's do
/// when thrown through the air. Every limb gets the same push from the cannon and the same pull of gravity,
/// so the ragdoll alone would fly in one stiff pose. Only the limbs' visible parts move: the bones, bodies and
/// colliders stay the simulation's, so the flight's path, distance and splash are exactly those of the stiff
/// figure. Runs after every per-frame update, from the first frame the ragdoll is on.
/// </summary>
public class FlightFlail : Behaviour
{
    /// <summary>Seconds over which the flail grows from the pose the figure was fired in.</summary>
    public const float EaseInSeconds = 0.3f;

    private static readonly LimbMotion Arm = new(Frequency: 1.7f, Swing: -95f, SwingWidth: 70f, Spread: 40f, SpreadWidth: 25f, Bend: -50f, BendWidth: 40f, BendLag: 1.1f);
    private static readonly LimbMotion Leg = new(Frequency: 2.1f, Swing: -20f, SwingWidth: 40f, Spread: 8f, SpreadWidth: 6f, Bend: 50f, BendWidth: 40f, BendLag: -1.3f);

    public RagdollController? ragdoll;

    private readonly Limb[] _limbs = new Limb[4];
    private float _time = -1f;

    /// <summary>Seconds since the flail began; negative while the figure waits in the cannon.</summary>
    public float FlightTime => _time;

    protected override void Awake()
    {
        ragdoll ??= GetComponent<RagdollController>();
        _limbs[0] = new Limb(Transform, LeftUpperArm, LeftLowerArm, LeftHand, Arm, -1, 0f);
        _limbs[1] = new Limb(Transform, RightUpperArm, RightLowerArm, RightHand, Arm, 1, MathF.PI);
        _limbs[2] = new Limb(Transform, LeftUpperLeg, LeftLowerLeg, LeftFoot, Leg, -1, MathF.PI * 0.5f);
        _limbs[3] = new Limb(Transform, RightUpperLeg, RightLowerLeg, RightFoot, Leg, 1, MathF.PI * 1.5f);
    }

    protected override void LateUpdate()
    {
        if (_time < 0f)
        {
            if (ragdoll == null || !ragdoll.ragdollActive) return;
            // The parts are taken now, not at the start: the figure is dressed as the runner on boarding.
            foreach (var limb in _limbs) limb.TakeParts();
            _time = 0f;
        }
        else _time += Time.DeltaTime;
        float weight = Ease(_time / EaseInSeconds);
        foreach (var limb in _limbs) limb.Pose(_time, weight);
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>How one kind of limb moves: a swing forward and back at the hip or shoulder, a spread away from the
    /// body and a bend at the knee or elbow, each in degrees as a centre and a half-width, at one frequency (Hz).</summary>
    private readonly record struct LimbMotion(float Frequency, float Swing, float SwingWidth, float Spread, float SpreadWidth, float Bend, float BendWidth, float BendLag);

    /// <summary>One arm or leg: its three bones and the visible parts each carries, with their places on it as built.</summary>
    private sealed class Limb
    {
        private readonly Transform?[] _bones = new Transform?[3];
        private readonly List<Transform>[] _parts = [new(8), new(8), new(8)];
        private readonly List<Vector3>[] _restPositions = [new(8), new(8), new(8)];
        private readonly List<Quaternion>[] _restRotations = [new(8), new(8), new(8)];
        private readonly LimbMotion _motion;
        private readonly float _side;
        private readonly float _phase;

        public Limb(Transform root, string upper, string lower, string end, LimbMotion motion, int side, float phase)
        {
            _bones[0] = Find(root, upper);
            _bones[1] = _bones[0] != null ? Find(_bones[0]!, lower) : null;
            _bones[2] = _bones[1] != null ? Find(_bones[1]!, end) : null;
            _motion = motion;
            _side = side;
            _phase = phase;
        }

        public void TakeParts()
        {
            for (int b = 0; b < 3; b++)
            {
                _parts[b].Clear();
                _restPositions[b].Clear();
                _restRotations[b].Clear();
                var bone = _bones[b];
                if (bone == null) continue;
                for (int i = 0; i < bone.ChildCount; i++)
                {
                    var child = bone.GetChild(i);
                    if (child.GameObject.GetComponent<MeshRenderer>() == null) continue;
                    _parts[b].Add(child);
                    _restPositions[b].Add(child.LocalPosition);
                    _restRotations[b].Add(child.LocalRotation);
                }
            }
        }

        /// <summary>Moves the parts to where they would hang if the limb were bent as the flail asks at
        /// <paramref name="t"/> seconds, <paramref name="weight"/> of the way from the simulated pose.</summary>
        public void Pose(float t, float weight)
        {
            var upper = _bones[0];
            var lower = _bones[1];
            if (upper == null || lower == null || !upper.IsAlive || !lower.IsAlive) return;
            var m = _motion;
            float a = MathF.Tau * m.Frequency * t + _phase;
            float swing = weight * (m.Swing + m.SwingWidth * MathF.Sin(a));
            float spread = weight * _side * (m.Spread + m.SpreadWidth * MathF.Sin(a * 0.63f + 0.8f));
            float bend = weight * (m.Bend + m.BendWidth * MathF.Sin(a + m.BendLag));

            var upperRotation = upper.Rotation;
            var upperPosition = upper.Position;
            var lowerRotation = lower.Rotation;
            var lowerPosition = lower.Position;
            var inverseUpper = Quaternion.Inverse(upperRotation);
            var shoulder = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(spread)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(swing));
            var flailedUpper = upperRotation * shoulder;
            var flailedLower = flailedUpper * (inverseUpper * lowerRotation) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(bend));
            var flailedLowerPosition = upperPosition + Vector3.Transform(Vector3.Transform(lowerPosition - upperPosition, inverseUpper), flailedUpper);

            Place(0, upperRotation, upperPosition, flailedUpper, upperPosition, upper);
            Place(1, lowerRotation, lowerPosition, flailedLower, flailedLowerPosition, lower);
            var end = _bones[2];
            if (end == null || !end.IsAlive) return;
            // The hand or foot keeps its place on the forearm or shin.
            var endLocalRotation = end.LocalRotation;
            var endLocalPosition = end.LocalPosition * ScaleOf(lower);
            Place(2, end.Rotation, end.Position, flailedLower * endLocalRotation, flailedLowerPosition + Vector3.Transform(endLocalPosition, flailedLower), end);
        }

        /// <summary>Sets bone <paramref name="b"/>'s parts so that they sit on it as if it stood at the flailed
        /// place instead of the simulated one.</summary>
        private void Place(int b, Quaternion rotation, Vector3 position, Quaternion flailedRotation, Vector3 flailedPosition, Transform bone)
        {
            var parts = _parts[b];
            if (parts.Count == 0) return;
            var inverse = Quaternion.Inverse(rotation);
            var turn = inverse * flailedRotation;
            var shift = Vector3.Transform(flailedPosition - position, inverse) / ScaleOf(bone);
            var rest = _restPositions[b];
            var restTurn = _restRotations[b];
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (!part.IsAlive) continue;
                part.LocalPosition = shift + Vector3.Transform(rest[i], turn);
                part.LocalRotation = turn * restTurn[i];
            }
        }

        private static float ScaleOf(Transform t)
        {
            float s = t.LossyScale.X;
            return MathF.Abs(s) < 1e-6f ? 1f : s;
        }

        private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

        private static Transform? Find(Transform root, string name)
        {
            if (root.Name == name) return root;
            for (int i = 0; i < root.ChildCount; i++)
                if (Find(root.GetChild(i), name) is { } found) return found;
            return null;
        }
    }
}
