using Spellsplash.Engine.Core;

namespace Spellsplash.Engine;

/// <summary>The game's log, for plain messages and warnings.</summary>
public static class Log
{
    public static void Info(string message) => GameEngine.Current.Log.Info(message);

    public static void Warning(string message) => GameEngine.Current.Log.Warning(message);
}
