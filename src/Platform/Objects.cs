using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine;

/// <summary>Creation, look-up and destruction of scene objects in the running engine.</summary>
public static class Objects
{
    private static ObjectRegistry Registry => GameEngine.Current.Objects;

    /// <summary>A copy of the template at its authored local placement, at the scene root.</summary>
    public static GameObject Instantiate(ObjectTemplate template) => Registry.Build(template.Build);

    /// <summary>A copy under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> the authored
    /// placement is taken as world placement, otherwise as local placement under the parent.</summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform? parent, bool worldPositionStays = false) =>
        Registry.Build(() =>
        {
            var go = template.Build();
            go.Transform.SetParent(parent, worldPositionStays);
            return go;
        });

    /// <summary>A copy placed at a world position and rotation, then parented keeping that world placement.</summary>
    public static GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Registry.Build(() =>
        {
            var go = template.Build();
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = rotation;
            if (parent != null) go.Transform.SetParent(parent, true);
            return go;
        });

    /// <summary>Instantiates and returns the component of type <typeparamref name="T"/> on the copy's root, if any.</summary>
    public static T? Instantiate<T>(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Instantiate(template, position, rotation, parent).GetComponent<T>();

    /// <summary>Destroys at the end of the frame.</summary>
    public static void Destroy(GameObject? go) => Registry.Destroy(go);

    public static void Destroy(Component? component) => Registry.Destroy(component);

    /// <summary>Destroys after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(GameObject? go, float delaySeconds)
    {
        if (go == null) return;
        if (delaySeconds <= 0f) { Registry.Destroy(go); return; }
        var timer = go.GetComponent<DestroyTimer>() ?? go.AddComponent<DestroyTimer>();
        timer.Arm(delaySeconds);
    }

    public static void DestroyImmediate(GameObject? go) => Registry.DestroyImmediate(go);

    public static void DestroyImmediate(Component? component) => Registry.DestroyImmediate(component);

    public static void DontDestroyOnLoad(GameObject go) => go.DontDestroyOnLoad();

    public static GameObject? Find(string name) => Registry.Find(name);

    public static GameObject? FindWithTag(string tag) => Registry.FindWithTag(tag);

    public static T? FindFirst<T>() where T : class => Registry.FindFirst<T>();

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Registry.FindAll(list, includeInactive);
        return list;
    }

    /// <summary>True for a live object or component, false for null or destroyed.</summary>
    public static bool Alive(Component? c) => c != null && c.IsAlive;

    public static bool Alive(GameObject? go) => go != null && go.IsAlive;
}
