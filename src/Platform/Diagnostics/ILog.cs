namespace Spellsplash.Engine.Diagnostics;

/// <summary>
/// The game's one log for plain messages. Calls may come from any code at any time, including per-frame
/// code, so implementations must not throw and should not allocate for a ready-made string.
/// </summary>
public interface ILog
{
    void Info(string text);

    void Warning(string text);

    void Error(string text);
}
