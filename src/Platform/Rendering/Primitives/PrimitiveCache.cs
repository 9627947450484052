using System.Collections.Concurrent;

namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>
/// Round primitives made once per shape and shared: a level builds the same capsules, spheres and cylinders
/// for its characters and props on every load, and nothing changes a primitive's mesh once made.
/// </summary>
internal static class PrimitiveCache
{
    internal readonly record struct Key(string Kind, float A, float B, int C, int D, Color? Color, string Name);

    private static readonly ConcurrentDictionary<Key, Mesh> Meshes = new();

    public static Mesh Get(Key key, Func<Key, Mesh> make) => Bypass ? make(key) : Meshes.GetOrAdd(key, make);

    /// <summary>While set, every call makes its mesh afresh, so that tests can compare a build from nothing
    /// with a cached one.</summary>
    internal static bool Bypass { get; set; }
}
