namespace Spellsplash.Game.UI;

/// <summary>
/// The level-complete panel: it grows in over a half-transparent backdrop. The panel is never taken
/// away (the next step is a scene load), so leaving does nothing.
/// </summary>
public class LevelCompletedPanel : ResultPanel
{
    public const float BackgroundAlpha = 0.5f;

    protected override float BackdropAlpha => BackgroundAlpha;

    public override void Hide() { }
}
