namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>
/// Primitives made once per shape and shared: a level builds the same capsules, spheres, cylinders and boxes
/// for its characters and props on every load, and nothing changes a primitive's mesh once made.
/// </summary>
internal static class PrimitiveCache
{
    // A class and a plain dictionary under a lock: collections keyed by references run the runtime's shared
    // code, compiled ahead of time, where a struct key would have them compiled at start-up.
    internal sealed record Key(string Kind, float A, float B, int C, int D, Color? Color, string Name);

    private static readonly Dictionary<Key, Mesh> Meshes = new();

    public static Mesh Get(Key key, Func<Key, Mesh> make)
    {
        if (Bypass) return make(key);
        lock (Meshes)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = make(key);
            Meshes.Add(key, mesh);
            return mesh;
        }
    }

    /// <summary>Forgets every mesh, so that tests can have a build make them again.</summary>
    internal static void Clear()
    {
        lock (Meshes) Meshes.Clear();
    }

    /// <summary>While set, every call makes its mesh afresh, so that tests can compare a build from nothing
    /// with a cached one.</summary>
    internal static bool Bypass { get; set; }
}
