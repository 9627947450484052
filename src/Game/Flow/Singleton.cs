using Spellsplash.Engine;
using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Flow;

/// <summary>
/// The look-up and registration shared by the game's singletons. Each keeps its own static
/// <c>instance</c>; a destroyed one, or one left over from an engine that no longer runs, counts as none.
/// </summary>
public static class Singleton
{
    /// <summary>The live registered instance, or a fresh one on a new object named <paramref name="name"/>.
    /// Inside a scene build the new component wakes later, so it is handed out registered already.</summary>
    public static T GetOrCreate<T>(ref T? instance, string name) where T : Behaviour, new()
    {
        if (instance is { IsAlive: true }) return instance;
        var created = new GameObject(name).AddComponent<T>();
        if (instance is not { IsAlive: true }) instance = created;
        return instance;
    }

    /// <summary>Registers <paramref name="self"/> unless another live instance is registered; false for a duplicate.</summary>
    public static bool TryRegister<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, self)) return false;
        instance = self;
        return true;
    }

    /// <summary>Registers <paramref name="self"/>, or destroys its object when another live instance is registered.</summary>
    public static bool RegisterOrDestroy<T>(ref T? instance, T self) where T : Behaviour
    {
        if (TryRegister(ref instance, self)) return true;
        Objects.Destroy(self.GameObject);
        return false;
    }
}
