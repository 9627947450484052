using System.Reflection;

namespace Spellsplash.Engine.Core;

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type so that the frame
/// loop calls only those.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Triggers = 8,
}

internal static class BehaviourHookCache
{
    // Plain ints in a plain dictionary under a lock: that dictionary's code is compiled ahead of time, where
    // one of this enum would be compiled at start-up.
    private static readonly Dictionary<Type, int> Cache = new();

    public static BehaviourHooks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out int hooks)) return (BehaviourHooks)hooks;
            var found = Find(type);
            Cache[type] = (int)found;
            return found;
        }
    }

    private static BehaviourHooks Find(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit"))
            hooks |= BehaviourHooks.Triggers;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}

/// <summary>Finds ahead, on any thread, which callbacks the behaviour types of an assembly override, so that
/// the first level's behaviours wake without the reflection.</summary>
public static class BehaviourCallbacks
{
    public static void FindAhead(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t != null)!;
        }
        foreach (var type in types)
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !type.IsSubclassOf(typeof(Behaviour))) continue;
            BehaviourHookCache.For(type);
        }
    }
}
