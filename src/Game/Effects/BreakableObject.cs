using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Camera;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Game.Effects;

/// <summary>An obstacle whose pieces shatter when the running character runs into its trigger zone, each
/// piece knocking the camera a little. It keeps no state: every entry breaks it again and shakes again.</summary>
public class BreakableObject : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Camera stress added per shattered piece.</summary>
    public const float ShakePerPiece = 0.15f;

    public Shatter[] breakables = [];
    public CameraFollow? cam;
    public bool breakOnCollision = true;

    protected override void Awake()
    {
        cam = EngineCamera.Main?.GameObject.GetComponent<CameraFollow>();
        // All the pieces fly at once, and another piece may still be flying from a break just before.
        int all = 0, largest = 0;
        foreach (var piece in breakables)
        {
            if (piece == null) continue;
            all += piece.FragmentCount;
            largest = Math.Max(largest, piece.FragmentCount);
        }
        if (all > 0) ShatterPool.Get().Reserve(all + largest);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag) && breakOnCollision) Break();
    }

    /// <summary>Shatters every piece in order, shaking the camera after each.</summary>
    public void Break()
    {
        foreach (var piece in breakables)
        {
            if (piece != null) piece.Break();
            if (cam != null) cam.Shake(ShakePerPiece);
        }
    }
}
