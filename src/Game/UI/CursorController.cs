using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Tweens;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Game.UI;

/// <summary>
/// A hand that follows the finger a little in front of the camera: it shows on every touch, leaves a tap
/// marker at its marker location and replays its tap, and hides a second after the finger lifts, unless
/// the finger comes back first.
/// </summary>
public class CursorController : Behaviour
{
    /// <summary>How far in front of the camera the hand floats, world units.</summary>
    public const float Depth = 6f;
    public const float HideDelay = 1.0f;
    public const float ScaleSeconds = 0.4f;

    public EngineCamera? camera;
    public Transform? tapIndicatorLocation;
    public ObjectTemplate? tapIndicatorPrefab;
    public HandTapAnimation? handAnimation;
    public GameObject? hand;

    /// <summary>Markers made with the level: more than taps leave at once within a ripple's time.</summary>
    public const int MarkersAhead = 6;

    protected override void Awake()
    {
        if (tapIndicatorPrefab != null) ObjectPool.Prewarm(tapIndicatorPrefab, MarkersAhead);
        // The markers are parented here when they show, and stay here when they are put away.
        tapIndicatorLocation?.ReserveChildren(MarkersAhead);
    }

    protected override void Start()
    {
        camera = EngineCamera.Main;
        if (hand != null) hand.Transform.LocalScale = Vector3.Zero;
        ShowCursor();
    }

    protected override void Update()
    {
        Follow();
        if (GameInput.GetMouseButtonDown(0))
        {
            CreateTapIndicator();
            ShowCursor();
        }
        if (GameInput.GetMouseButtonUp(0)) Invoke(nameof(HideCursor), HideDelay);
    }

    // Again once the camera has followed the run this frame, so the hand sits under the finger, not a frame behind.
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (camera == null) return;
        var pointer = GameInput.MousePosition;
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, Depth));
    }

    public void ShowCursor()
    {
        CancelInvoke();
        hand?.Transform.ScaleTo(1f, ScaleSeconds).SetEase(Ease.InOutElastic).SetRecyclable();
    }

    public void HideCursor()
    {
        CancelInvoke();
        hand?.Transform.ScaleTo(0f, ScaleSeconds).SetEase(Ease.InOutElastic).SetRecyclable();
    }

    public void CreateTapIndicator()
    {
        if (tapIndicatorPrefab != null && tapIndicatorLocation != null)
            ObjectPool.Spawn(tapIndicatorPrefab, tapIndicatorLocation.Position, Quaternion.Identity, tapIndicatorLocation);
        if (handAnimation == null) return;
        if (handAnimation.isPlaying) handAnimation.Stop();
        handAnimation.Play();
    }
}
