using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Scenes;

/// <summary>Scene loading by build index, as game code asks for it.</summary>
public static class SceneManager
{
    public static int ActiveSceneIndex => GameEngine.Current.Scenes.ActiveIndex;

    public static int SceneCountInBuild => GameEngine.Current.Scenes.Count;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => GameEngine.Current.Scenes.Load(buildIndex);
}
