using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Level;

/// <summary>
/// On the water: a running character that falls in (enters the water's trigger zone, or is found below the
/// surface) loses the attempt. It ends the level once, and only while the level is being played, so the
/// fired figure at the level end and a character already stopped never count.
/// </summary>
public class FallDetector : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>How far below this object's height (the water surface) the character counts as fallen in
    /// even without touching the zone.</summary>
    public float depthBelowSurface = 0.5f;

    public bool hasEnded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag)) EndAttempt();
    }

    protected override void FixedUpdate()
    {
        if (hasEnded) return;
        var level = LevelManager.instance;
        if (level == null || !level.IsAlive || level.playerManager == null || !level.playerManager.IsAlive) return;
        if (level.playerManager.Transform.Position.Y < Transform.Position.Y - depthBelowSurface) EndAttempt();
    }

    private void EndAttempt()
    {
        if (hasEnded) return;
        var level = LevelManager.instance;
        if (level == null || !level.IsAlive || level.state != LevelManager.LevelState.Playing) return;
        hasEnded = true;
        level.SetState(LevelManager.LevelState.Ended);
    }
}
