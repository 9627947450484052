namespace Spellsplash.Engine.Scenes;

/// <summary>An entry of the build list: a name and the code that creates the scene's objects. The builder
/// creates and wires everything first; the engine wakes the objects afterwards, in creation order.</summary>
public sealed record SceneDefinition(string Name, Action Build);
