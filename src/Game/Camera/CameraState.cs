namespace Spellsplash.Game.Camera;

/// <summary>Which follow the camera runs: behind the running character, or beside the fired figure.</summary>
public enum CameraState
{
    Playing = 0,
    LevelEnd = 1,
}
