using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Animation;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Player;

/// <summary>
/// The visible character: which of the two models shows, where it faces, what its animator plays, what its
/// hands hold, and how it reacts to the level's events. Movement only proposes a facing and asks for
/// animations; the model turns here, after every per-frame update.
/// </summary>
public class ModelController : Behaviour
{
    private const float TurnRate = 15f;

    public Vector3 targetLookVector;
    public Transform? leftHand;
    public Transform? rightHand;
    public GameObject? man;
    public GameObject? woman;
    public Collider? characterCollider;
    public MeshRenderer? activeRendererObject;
    public Transform? activeModel;
    public Animator? activeAnimator;
    public bool isGenderChangeAnimationActive;
    public float lastModelRotateTime;
    public float modelRotationInterval = 0.1f;
    public float islandJumpAnimationSpeed = 1f;

    private readonly List<CarriedObjects> _held = new(2 * HandRoom);
    private TweenHandle _spin;
    // The pivot the running spin turns; a new spin kills the last, so only one is ever needed.
    private Transform? _spinPivot;

    private static readonly Action<object?> SpinDone = static s =>
    {
        var model = (ModelController)s!;
        if (model._spinPivot != null) model._spinPivot.LocalRotation = Quaternion.Identity;
        model.isGenderChangeAnimationActive = false;
        model._spin = default;
    };
    private LevelManager? _levelManager;

    protected override void Awake()
    {
        activeAnimator = GetComponentInChildren<Animator>();
        lastModelRotateTime = Time.TimeSinceStart;
        _levelManager = LevelManager.Instance;
        _levelManager.GameWonEvent.AddListener(OnGameWon);
        _levelManager.LevelEndEvent.AddListener(OnLevelEnd);
        // The man first shows at a gate, in the middle of a run.
        man?.GetComponent<RagdollController>()?.Prepare();
        woman?.GetComponent<RagdollController>()?.Prepare();
        ActivateGenderObject(GenderType.Woman);
        // Held pick-ups are parented to the shown model's hands, and stay there once put away.
        ReserveHands(man);
        ReserveHands(woman);
    }

    /// <summary>Room in each hand for the copies of every kind of pick-up a level holds.</summary>
    public const int HandRoom = 16;

    private static void ReserveHands(GameObject? model)
    {
        if (model == null) return;
        FindBone(model.Transform, "LeftHand")?.ReserveChildren(HandRoom);
        FindBone(model.Transform, "RightHand")?.ReserveChildren(HandRoom);
    }

    protected override void Start()
    {
        if (_levelManager == null) return;
        _levelManager.LetterCollectedEvent.AddListener(OnLetterCollected);
        _levelManager.WordFinishedEvent.AddListener(OnWordFinished);
    }

    protected override void OnDestroy()
    {
        if (_levelManager == null) return;
        _levelManager.GameWonEvent.RemoveListener(OnGameWon);
        _levelManager.LevelEndEvent.RemoveListener(OnLevelEnd);
        _levelManager.LetterCollectedEvent.RemoveListener(OnLetterCollected);
        _levelManager.WordFinishedEvent.RemoveListener(OnWordFinished);
    }

    /// <summary>Shows the man or the woman and takes over its renderer and animator. The hands follow the
    /// shown model too, so that held objects appear in the visible hands.</summary>
    public void ActivateGenderObject(GenderType gender)
    {
        var shown = gender == GenderType.Woman ? woman : man;
        man?.SetActive(gender == GenderType.Man);
        woman?.SetActive(gender == GenderType.Woman);
        if (shown == null) return;
        activeModel = shown.Transform;
        activeRendererObject = shown.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        activeAnimator = shown.GetComponent<Animator>();
        leftHand = FindBone(shown.Transform, "LeftHand") ?? leftHand;
        rightHand = FindBone(shown.Transform, "RightHand") ?? rightHand;
    }

    /// <summary>Proposes a facing direction; ordinary proposals closer than <see cref="modelRotationInterval"/>
    /// seconds to the last accepted one are dropped.</summary>
    public void SetTargetLookVector(Vector3 modelLookVector, bool isImportant)
    {
        float now = Time.TimeSinceStart;
        if (now - lastModelRotateTime > modelRotationInterval || isImportant)
        {
            targetLookVector = modelLookVector;
            lastModelRotateTime = now;
        }
    }

    protected override void LateUpdate()
    {
        if (targetLookVector == Vector3.Zero || isGenderChangeAnimationActive || activeModel == null) return;
        var f = activeModel.Forward;
        float k = Math.Clamp(1f - Vector3.Dot(f, targetLookVector), 0.1f, 1f);
        var turned = RotateTowards(f, targetLookVector, k * TurnRate * Time.DeltaTime);
        activeModel.LocalRotation = Rotations.LookRotation(turned, Vector3.UnitY);
    }

    /// <summary>Turns direction <paramref name="from"/> toward <paramref name="to"/> by at most
    /// <paramref name="maxRadians"/>, keeping its length.</summary>
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float length = from.Length();
        if (length < 1e-6f || to.LengthSquared() < 1e-12f) return from;
        var a = from / length;
        var b = Vector3.Normalize(to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians) return b * length;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f)
        {
            // Facing straight away: turn about the up axis, or about any axis across a vertical direction.
            axis = Vector3.Cross(a, MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
            axis = Vector3.Cross(axis, a);
        }
        var turned = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return turned * length;
    }

    public void AdjustLayerWeights(int a)
    {
        if (activeAnimator == null) return;
        activeAnimator.SetLayerWeight(a, 1f);
        activeAnimator.SetLayerWeight(a == 0 ? 1 : 0, 0f);
    }

    /// <summary>The full-turn spin of a gender change: facing pauses while the models' pivot turns once. The
    /// pivot stands between the character's root and its two models, so the body, its capsule and the
    /// direction the camera follows never turn. A new spin replaces one still running, so the first one's
    /// end cannot release the facing halfway through the second.</summary>
    public void AnimateGenderChange()
    {
        var pivot = activeModel?.Parent;
        if (pivot == null) return;
        _spin.Kill();
        isGenderChangeAnimationActive = true;
        var angles = pivot.LocalEulerAngles;
        _spinPivot = pivot;
        _spin = pivot.LocalRotateTo(new Vector3(angles.X, angles.Y + 360f, angles.Z), 0.75f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetTarget(pivot)
            .OnComplete(SpinDone, this)
            .SetRecyclable()
            .Handle();
    }

    public void Idle() => activeAnimator?.SetTrigger("Idle");

    public void Run()
    {
        if (activeAnimator == null) return;
        activeAnimator.Speed = islandJumpAnimationSpeed;
        activeAnimator.SetTrigger("Run");
    }

    public void Jump(bool isIslandJump)
    {
        if (activeAnimator != null)
        {
            AdjustLayerWeights(0);
            activeAnimator.SetTrigger(isIslandJump ? "Jump" : "SlowJump");
        }
        SetTargetLookVector(Vector3.UnitZ, true);
    }

    public void Stumble()
    {
        if (activeAnimator == null) return;
        activeAnimator.SetBool("isMirrored", !activeAnimator.GetBool("isMirrored"));
        activeAnimator.SetTrigger("Stumble");
    }

    public void Celebrate()
    {
        if (activeAnimator == null) return;
        activeAnimator.SetTrigger(Rng.Range(0, 2) == 0 ? "Victory1" : "Victory2");
    }

    public void HitWall()
    {
        if (activeAnimator == null) return;
        activeAnimator.SetBool("Mirror", Rng.Range(0, 2) == 0);
        activeAnimator.SetTrigger("WallHit");
    }

    public void SetAnimatorSpeed(float speedValue)
    {
        if (activeAnimator != null) activeAnimator.Speed = speedValue;
    }

    /// <summary>Puts a copy of <paramref name="objectToPlace"/> into each hand, after dropping what they held.</summary>
    public void PlaceObjectAtHand(ObjectTemplate objectToPlace)
    {
        ClearHands();
        PlaceInHand(objectToPlace, leftHand);
        PlaceInHand(objectToPlace, rightHand);
    }

    private static void PlaceInHand(ObjectTemplate objectToPlace, Transform? hand)
    {
        if (hand == null) return;
        // Every pick-up fills both hands, so the copies come from the template's pool instead of being built afresh.
        var copy = ObjectPool.Spawn(objectToPlace, hand.Position, Quaternion.Identity, hand);
        if (copy.GetComponent<CarriedObjects>() == null) copy.AddComponent<CarriedObjects>();
    }

    public void ClearHands()
    {
        _held.Clear();
        leftHand?.GameObject.GetComponentsInChildren(_held);
        rightHand?.GameObject.GetComponentsInChildren(_held);
        foreach (var held in _held) held.Drop();
        _held.Clear();
    }

    /// <summary>The loss: the character stops counting as one collider and its active model goes limp.</summary>
    public void OnGameLost()
    {
        _spin.Kill();
        _spin = default;
        if (characterCollider != null) characterCollider.Enabled = false;
        activeAnimator = null;
        activeModel?.GetComponent<RagdollController>()?.SetRagdoll(true);
    }

    public void OnWordFinished(Word word)
    {
        if (word.word.Length >= 4) Celebrate();
    }

    public void OnLetterCollected(Letter letter)
    {
        if (!letter.isCorrectLetter) Stumble();
    }

    public void OnLevelEnd() => Invoke(nameof(Idle), 1.5f);

    public void OnGameWon() => activeAnimator?.SetTrigger("Dance");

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
}
