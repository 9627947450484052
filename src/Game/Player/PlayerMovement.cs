using System.Collections;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Routines;
using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Camera;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Game.Player;

/// <summary>
/// Moves the running character: along its platform's path while the finger steers it sideways, through the
/// air from a jump trigger to the next platform, and not at all before the first touch or after the run ends.
/// The character is a kinematic body handed a new position every physics step; x comes from steering alone,
/// height and progress from the path (or from the flight).
/// </summary>
public class PlayerMovement : Behaviour
{
    /// <summary>Physics layer 6: the platforms' road meshes, the only thing the ground probe sees.</summary>
    public const int RoadLayerMask = 64;

    private const float ProbeLift = 0.1f;
    private const float ProbeLength = 0.3f;
    private const float PlatformJumpFactor = 1.5f;
    private const float ClimbThreshold = 0.1f;

    /// <summary>How far above its take-off a jump without the energy for it climbs.</summary>
    public const float WeakJumpRise = 0.8f;

    /// <summary>The slope cap of a weak jump's dive: steep enough to come down in the gap before the next platform.</summary>
    public const float WeakDiveSlope = 1.2f;

    public MovementState state = MovementState.Stopped;
    public Platform? platform;
    public Platform? nextPlatform;
    public Rigidbody? rb;

    /// <summary>Lateral units the steering target moves per unit of "Mouse X".</summary>
    public float dragspeed;

    /// <summary>Greatest lateral speed, units per second.</summary>
    public float dragIncrementSpeed;

    /// <summary>Running speed along the path, units per second.</summary>
    public float movementSpeed;

    /// <summary>Flight speed, units per second.</summary>
    public float airMovementSpeed;

    /// <summary>World height a jump climbs toward; back to <see cref="startJumpHeight"/> on every landing.</summary>
    public float maxJumpHeight;
    public float startJumpHeight;

    /// <summary>Cap of the flight's climb and dive slope (rise per unit forward).</summary>
    public float maxVerticalSpeed;
    public float startMovementSpeed;
    public Vector3 targetPosition;
    public float touchPosX;
    public float currentPlatformLimit = 2.3f;
    public PlayerManager? playerManager;
    public Vector3 lastPosition;
    public bool movingUp = true;
    public bool hasStarted;
    public CameraFollow? cam;
    public EnergyController? energyController;

    /// <summary>The flight in progress is a weak jump: it falls short of the next platform.</summary>
    public bool isWeakJump;

    private readonly Func<float> _readSpeed;
    private readonly Action<float> _writeSpeed;
    private TweenHandle _speedTween;
    private LevelManager? _subscribedTo;

    public PlayerMovement()
    {
        _readSpeed = () => movementSpeed;
        _writeSpeed = v => movementSpeed = v;
    }

    private ModelController? Model => playerManager != null ? playerManager.modelController : null;

    protected override void Start()
    {
        FindComponents();
        hasStarted = false;
        startJumpHeight = maxJumpHeight;
        startMovementSpeed = movementSpeed;
        targetPosition = lastPosition = Transform.Position;

        var level = LevelManager.Instance;
        level.GameWonEvent.AddListener(OnGameWon);
        level.LevelEndEvent.AddListener(OnLevelEnd);
        level.GameLostEvent.AddListener(OnGameLost);
        level.GameStartedEvent.AddListener(OnGameStarted);
        _subscribedTo = level;
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo == null) return;
        _subscribedTo.GameWonEvent.RemoveListener(OnGameWon);
        _subscribedTo.LevelEndEvent.RemoveListener(OnLevelEnd);
        _subscribedTo.GameLostEvent.RemoveListener(OnGameLost);
        _subscribedTo.GameStartedEvent.RemoveListener(OnGameStarted);
        _subscribedTo = null;
    }

    public void FindComponents()
    {
        rb = GetComponent<Rigidbody>();
        energyController = GetComponent<EnergyController>();
        var level = LevelManager.Instance;
        // A character placed without a registered hub still drives its own model.
        playerManager = level.playerManager ?? GetComponent<PlayerManager>();
        var main = EngineCamera.Main;
        cam = main != null ? main.GetComponent<CameraFollow>() : null;
    }

    public void SetState(MovementState newState)
    {
        if (newState == state) return;
        switch (newState)
        {
            case MovementState.OnAir:
                movingUp = true;
                cam?.IncreaseFOV();
                cam?.ZoomOut();
                break;
            case MovementState.OnPlatform:
                isWeakJump = false;
                maxJumpHeight = startJumpHeight;
                Model?.Run();
                break;
        }
        state = newState;
    }

    public void OnGameStarted()
    {
        hasStarted = true;
        SetState(MovementState.OnPlatform);
        Model?.Run();
    }

    public void OnGameLost()
    {
        state = MovementState.Stopped;
        TweenSpeed(0f, 0.2f, Ease.InExpo);
        Model?.OnGameLost();
    }

    public void OnGameWon()
    {
        state = MovementState.Stopped;
        TweenSpeed(0f, 0.5f, Ease.InExpo);
    }

    public void OnLevelEnd()
    {
        state = MovementState.Stopped;
        TweenSpeed(0f, 0.5f, Ease.InExpo);
    }

    protected override void Update()
    {
        if (state != MovementState.OnPlatform && state != MovementState.OnAir) return;
        GetInput();
        RotateModel();
    }

    public void GetInput()
    {
        if (GameInput.GetMouseButton(0))
        {
            targetPosition = Transform.Position;
            float h = GameInput.GetAxis("Mouse X");
            float target = Math.Clamp(touchPosX + h * dragspeed, -currentPlatformLimit, currentPlatformLimit);
            touchPosX = MoveTowards(touchPosX, target, dragIncrementSpeed * Time.DeltaTime);
            targetPosition.X = touchPosX;
        }
        if (GameInput.GetMouseButtonUp(0)) Model?.SetTargetLookVector(Transform.Forward, true);
    }

    public void RotateModel()
    {
        var position = Transform.Position;
        var d = new Vector3(position.X - lastPosition.X, 0f, position.Z - lastPosition.Z);
        float length = d.Length();
        d = length > 1e-6f ? d / length : Vector3.Zero;
        Model?.SetTargetLookVector(d, false);
        lastPosition = position;
    }

    protected override void FixedUpdate()
    {
        if (state == MovementState.OnPlatform)
        {
            HandlePlatformMovement();
        }
        else if (!hasStarted || state == MovementState.OnAir)
        {
            CheckForPlatform();
            if (state == MovementState.OnPlatform) HandlePlatformMovement();
        }
        if (state == MovementState.OnAir) HandleAirMovement();
    }

    public void CheckForPlatform()
    {
        var origin = Transform.Position + Vector3.UnitY * ProbeLift;
        if (!PhysicsScene.Raycast(origin, -Transform.Up, out var hit, ProbeLength, RoadLayerMask)) return;
        var mesh = hit.Collider.GetComponent<PlatformMesh>();
        if (mesh == null || mesh.platform == null) return;
        var p = mesh.platform;

        if (platform == null)
        {
            platform = p;
            return;
        }
        if (p != nextPlatform || platform == nextPlatform) return;
        platform = p;
        if (state == MovementState.OnPlatform) return;
        SetState(MovementState.OnPlatform);
        cam?.OriginalFOV();
        cam?.ZoomOriginal();
    }

    public void HandlePlatformMovement()
    {
        var path = platform != null ? platform.pathComponent : null;
        if (path == null || rb == null) return;
        var p = rb.Position;
        float s = path.GetClosestDistanceAlongPath(p);
        var dir = path.GetDirectionAtDistance(s, PathEndBehaviour.Loop);
        var n = MoveTowards(p, p + dir, movementSpeed * Time.DeltaTime);
        targetPosition = new Vector3(targetPosition.X, n.Y, n.Z);
        rb.MovePosition(targetPosition);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(JumpTrigger.TagName)) return;
        var trigger = other.GetComponent<JumpTrigger>();
        nextPlatform = PlatformManager.Instance.NextPlatform(platform);
        if (nextPlatform != null && state == MovementState.OnPlatform && !nextPlatform.isLevelEnd)
        {
            // The energy decides the jump: without enough of it the character only hops and drops into the sea.
            var energy = energyController;
            if (energy == null || energy.CanJump())
            {
                energy?.Jumped();
                Jump(IsIslandJump(trigger != null ? trigger.platform : null));
            }
            else WeakJump();
            return;
        }
        if (nextPlatform == null || nextPlatform.isLevelEnd) LevelManager.Instance.SetState(LevelManager.LevelState.LevelEnd);
    }

    /// <summary>True for the jump over the island group; any other jump climbs 1.5 times as high.</summary>
    public bool IsIslandJump(Platform? platform)
    {
        if (platform != null && platform.islandGroup != null) return true;
        maxJumpHeight = startJumpHeight * PlatformJumpFactor;
        return false;
    }

    public void Jump(bool isIslandJump)
    {
        SetState(MovementState.OnAir);
        var hub = LevelManager.Instance.playerManager ?? playerManager;
        hub?.modelController?.Jump(isIslandJump);
    }

    /// <summary>A jump without the strength for it: a short hop from the take-off height and a steep dive that
    /// ends in the water before the next platform, where the fall ends the attempt.</summary>
    public void WeakJump()
    {
        Log.Info("Too weak to jump");
        SetState(MovementState.OnAir);
        isWeakJump = true;
        maxJumpHeight = Transform.Position.Y + WeakJumpRise;
        var hub = LevelManager.Instance.playerManager ?? playerManager;
        hub?.modelController?.Jump(false);
    }

    public void HandleAirMovement()
    {
        if (rb == null) return;
        var p = rb.Position;
        float y = Transform.Position.Y;
        float slopeCap = isWeakJump ? WeakDiveSlope : maxVerticalSpeed;
        float e = Math.Clamp(maxJumpHeight - y, -slopeCap, slopeCap);
        var dir = e > ClimbThreshold && movingUp
            ? Vector3.UnitZ + e * Vector3.UnitY
            : Vector3.UnitZ - MathF.Abs(e) * Vector3.UnitY;
        var n = MoveTowards(p, p + dir, airMovementSpeed * Time.DeltaTime);
        targetPosition = new Vector3(targetPosition.X, n.Y, n.Z);
        rb.MovePosition(targetPosition);
        movingUp = targetPosition.Y - lastPosition.Y >= 0f;
    }

    /// <summary>A short stumble of the run: down to 30 % speed and back within half a second.</summary>
    public IEnumerator ObstacleCollisionImpact()
    {
        Log.Info("Starting Impact");
        TweenSpeed(startMovementSpeed * 0.3f, 0.15f, Ease.InElastic);
        yield return new WaitForSecondsRealtime(0.3f);
        TweenSpeed(startMovementSpeed, 0.2f, Ease.OutElastic);
    }

    private void TweenSpeed(float end, float seconds, Ease ease)
    {
        _speedTween.Kill();
        _speedTween = Tween.To(_readSpeed, _writeSpeed, end, seconds).SetEase(ease).SetTarget(this).SetRecyclable().Handle();
    }

    private static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.CopySign(maxStep, to - from);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float length = delta.Length();
        if (length <= maxStep || length < 1e-6f) return to;
        return from + delta * (maxStep / length);
    }
}
