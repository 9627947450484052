using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Flow;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Game.Camera;

/// <summary>
/// The main camera's follow: behind the running character during play, beside and above the fired figure
/// at the level end. It also owns the camera's effects: the wider view and pulled-back offset of a jump,
/// the speed lines, the shake and the near clipping distance. Runs after every per-frame update.
/// </summary>
public class CameraFollow : Behaviour
{
    private const float FovWidening = 5f;
    private const float FovSeconds = 0.4f;
    private const float ZoomOutStep = 1.5f;
    private const float LevelEndFollowSpeed = 40f;
    private const float LevelEndSideDistance = 10f;
    private const float LevelEndOffsetScale = 1.5f;

    // At the level end the camera flies at most this far above the figure, before the top as after it. From
    // higher up it looks down on open sea: the horizon, which tells the player how high and how fast the figure
    // goes, leaves the frame (or hides behind the distance readouts), and a strong shot that climbs hundreds of
    // units would leave the camera watching an empty sky.
    private const float LevelEndMostAboveFigure = 3f;

    // At the level end the camera moves at least this much faster than the figure, so it never falls
    // further behind a shot stronger than its follow speed.
    private const float LevelEndOutpaceFigure = 1.25f;

    /// <summary>x along the camera's right, y along its up, z along the followed object's forward (negative: behind).</summary>
    public Vector3 offset;
    public Transform? player;
    public EngineCamera? cam;
    public CameraShake? cameraShake;
    public CameraState state = CameraState.Playing;
    public float initialFOV;

    /// <summary>Greatest camera speed, units per second.</summary>
    public float followSpeed;

    /// <summary>How far ahead of the character, along its forward axis, the camera looks during play.</summary>
    public float zLookOffset;
    public float distanceMultiplier;
    public GameObject[] speedParticles = [];
    public Vector3 initialOffset;

    /// <summary>Largest height difference between camera and character in play; fixed from the authored offset.</summary>
    public float maxYOffset;
    public float maxYReached;
    public bool hasReachedTop;

    /// <summary>Height of the sea's surface. At the level end the camera comes down with the figure no
    /// lower than <see cref="LevelEndMostAboveFigure"/> over it, looking at the splash on the surface: the
    /// figure plunges on below the surface before it is gone, and a camera that followed would see the sea
    /// from underneath, where it is not drawn, and the splash against an empty sky.</summary>
    public float seaSurface = float.NegativeInfinity;

    private TweenHandle _fovTween;
    private Vector3? _figureLastFrame;

    protected override void Awake()
    {
        cameraShake = GetComponent<CameraShake>();
        cam = EngineCamera.Main ?? GetComponent<EngineCamera>();
        SetNearClipPlane(0.3f);
        initialOffset = offset;
    }

    protected override void Start()
    {
        if (cam != null) initialFOV = cam.FieldOfView;
        maxYOffset = offset.Y + 0.5f;
    }

    protected override void LateUpdate()
    {
        cameraShake?.Restore();
        if (state == CameraState.LevelEnd) LevelEndFollow(Time.DeltaTime);
        else if (state == CameraState.Playing) PlayFollow(Time.DeltaTime);
        cameraShake?.Apply();
    }

    /// <summary>Widens the view by 5° over 0.4 s while the character is in the air.</summary>
    public void IncreaseFOV() => TweenFov(initialFOV + FovWidening);

    public void OriginalFOV() => TweenFov(initialFOV);

    /// <summary>Pulls the camera 1.5 units further back; adds up until <see cref="ZoomOriginal"/>.</summary>
    public void ZoomOut() => offset.Z -= ZoomOutStep;

    public void ZoomOriginal() => offset = initialOffset;

    public void SetNearClipPlane(float newValue)
    {
        if (cam != null) cam.NearClipPlane = newValue;
    }

    /// <summary>Adds <paramref name="val"/>, clamped to 0..1, as stress to the shake.</summary>
    public void Shake(float val) => cameraShake?.AddStress(Math.Clamp(val, 0f, 1f));

    public void ToggleSpeedLines(bool on)
    {
        for (int i = 0; i < speedParticles.Length; i++)
        {
            var line = speedParticles[i];
            if (line != null && line.IsAlive) line.SetActive(on);
        }
    }

    /// <summary>Turns the camera to the fired figure's side view; the cannon calls it just before switching
    /// the state to <see cref="CameraState.LevelEnd"/>.</summary>
    public void PrepareCameraForLevelEnd(Transform target)
    {
        player = target;
        offset *= LevelEndOffsetScale;
        SetNearClipPlane(0.01f);
        followSpeed = LevelEndFollowSpeed;
        TweenFov(initialFOV + FovWidening);
    }

    public void SetState(CameraState newState) => state = newState;

    private void TweenFov(float target)
    {
        if (cam == null) return;
        _fovTween.Kill();
        _fovTween = cam.FieldOfViewTo(target, FovSeconds).SetRecyclable().Handle();
    }

    private void PlayFollow(float dt)
    {
        if (player == null || !player.IsAlive) return;
        var level = LevelManager.instance;
        if (level != null && level.IsAlive && level.state == LevelManager.LevelState.Ended) return;

        var p = player.Position;
        var desired = p + player.Forward * offset.Z + Transform.Up * offset.Y + Transform.Right * offset.X;
        if (desired.Y - p.Y > maxYOffset) desired.Y = p.Y + maxYOffset;
        else if (desired.Y - p.Y < -maxYOffset) desired.Y = p.Y - maxYOffset;
        if (desired.Z - p.Z > offset.Z) desired.Z = p.Z + offset.Z;

        Transform.Position = MoveTowards(Transform.Position, desired, followSpeed * dt);
        Transform.Rotation = Rotations.LookRotation(p + player.Forward * zLookOffset - Transform.Position, Vector3.UnitY);
    }

    private void LevelEndFollow(float dt)
    {
        if (player == null || !player.IsAlive) return;
        var b = player.Position;
        var c = Transform.Position;
        var up = Transform.Up;
        if (c.Y > maxYReached) maxYReached = c.Y;

        var desired = new Vector3(b.X + up.X * offset.Y + LevelEndSideDistance, 0f, b.Z + offset.Z + up.Z * offset.Y);
        if (c.Y < maxYReached - 3f && !hasReachedTop)
        {
            hasReachedTop = true;
            maxYReached = c.Y;
        }
        desired.Y = hasReachedTop
            ? MathF.Min(MathF.Max(maxYReached * 0.5f, c.Y), b.Y + LevelEndMostAboveFigure)
            : MathF.Min(b.Y + up.Y * offset.Y, b.Y + LevelEndMostAboveFigure);
        desired.Y = MathF.Max(desired.Y, seaSurface + LevelEndMostAboveFigure);

        float d = Vector3.Distance(c, desired);
        distanceMultiplier = d > 50f && !hasReachedTop ? ExtensionMethods.Remap(d, 0f, 3000f, 1f, 10f) : 1f;

        float m = distanceMultiplier;
        float figureSpeed = _figureLastFrame is { } last && dt > 0f ? Vector3.Distance(b, last) / dt : 0f;
        _figureLastFrame = b;
        float speed = MathF.Max(followSpeed * m * m, figureSpeed * LevelEndOutpaceFigure);
        Transform.Position = MoveTowards(c, desired, speed * dt);
        var look = new Vector3(0f, MathF.Max(b.Y, seaSurface), b.Z);
        Transform.Rotation = Rotations.LookRotation(look - Transform.Position, Vector3.UnitY);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float length = delta.Length();
        if (length <= maxStep || length < 1e-6f) return to;
        return from + delta * (maxStep / length);
    }
}
