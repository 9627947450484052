namespace Spellsplash.Engine.Core;

/// <summary>An engine system that keeps references to scene objects between frames (lists it empties lazily):
/// told when a scene has been torn down, before the next is built, so that it lets go of the old scene's
/// objects then and not a frame later. Until it does, the whole old scene stays reachable through them.</summary>
public interface ISceneUnloadListener
{
    void SceneUnloaded();
}
