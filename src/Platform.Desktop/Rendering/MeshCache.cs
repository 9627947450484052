using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Spellsplash.Desktop.Diagnostics;
using EngineMesh = Spellsplash.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, keyed by the mesh object. A mesh is uploaded the first time it is
/// drawn and again whenever its <see cref="EngineMesh.Version"/> moves on. The cache owns the GPU
/// copies: <see cref="Release"/> frees one, <see cref="Dispose"/> frees all (before the window closes).
/// </summary>
/// <remarks>
/// The cache holds the meshes it copies only weakly: a level's merged meshes are made again whenever its layout
/// changes, and a copy that kept its mesh alive would keep both for the rest of the run, one more every few
/// levels. A copy whose mesh has been collected is freed at the next <see cref="Sweep"/>.
/// Triangles are stored with their winding reversed: the engine's clockwise front faces are still
/// clockwise on screen after the mirror into GL space, and GL keeps counter-clockwise ones.
/// raylib indexes with 16 bits, so larger meshes are uploaded unindexed.
/// </remarks>
public sealed class MeshCache : IDisposable
{
    private readonly ConditionalWeakTable<EngineMesh, Entry> _entries = new();
    private readonly List<Entry> _held = new();
    private int _sweptAtCollection = -1;

    /// <summary>GPU copies held, drawable or not.</summary>
    public int Count => _held.Count;

    /// <summary>
    /// The uploaded copy of <paramref name="mesh"/>, uploading it first if it is new or changed.
    /// False for a mesh without triangles, which draws nothing.
    /// </summary>
    internal bool TryGet(EngineMesh mesh, out RlMesh uploaded)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                uploaded = entry.Mesh;
                return entry.Drawable;
            }
            Forget(mesh, entry);
        }

        entry = Upload(mesh);
        _entries.Add(mesh, entry);
        _held.Add(entry);
        uploaded = entry.Mesh;
        return entry.Drawable;
    }

    /// <summary>Frees the GPU copy of a mesh the game no longer draws. Does nothing if it was never drawn.</summary>
    public void Release(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry)) Forget(mesh, entry);
    }

    /// <summary>
    /// Frees the copies of meshes that have been collected since the last sweep. Only a collection can find a mesh
    /// gone, so between collections this costs one comparison; called once a frame, before drawing.
    /// </summary>
    public void Sweep()
    {
        int collections = GC.CollectionCount(0);
        if (collections == _sweptAtCollection) return;
        _sweptAtCollection = collections;
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            var entry = _held[i];
            if (entry.Source.TryGetTarget(out _)) continue;
            Free(entry);
            _held[i] = _held[^1];
            _held.RemoveAt(_held.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _held) Free(entry);
        _held.Clear();
        _entries.Clear();
    }

    private void Forget(EngineMesh mesh, Entry entry)
    {
        Free(entry);
        _entries.Remove(mesh);
        _held.Remove(entry);
    }

    private static void Free(Entry entry)
    {
        if (!entry.Drawable) return;
        Raylib.UnloadMesh(entry.Mesh);
        NativeObjects.MeshFreed();
    }

    private static Entry Upload(EngineMesh source)
    {
        int triangles = source.Indices.Length / 3;
        if (triangles == 0 || source.Vertices.Length == 0) return new Entry(default, source.Version, false, new WeakReference<EngineMesh>(source));

        bool indexed = source.Vertices.Length <= ushort.MaxValue + 1;
        int vertexCount = indexed ? source.Vertices.Length : source.Indices.Length;
        var mesh = new RlMesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<RlColor>();

        if (indexed)
        {
            for (int i = 0; i < vertexCount; i++) CopyVertex(source, i, i, positions, normals, colors);
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (int t = 0; t < triangles; t++)
            {
                indices[3 * t] = (ushort)source.Indices[3 * t];
                indices[3 * t + 1] = (ushort)source.Indices[3 * t + 2];
                indices[3 * t + 2] = (ushort)source.Indices[3 * t + 1];
            }
        }
        else
        {
            for (int t = 0; t < triangles; t++)
            {
                CopyVertex(source, source.Indices[3 * t], 3 * t, positions, normals, colors);
                CopyVertex(source, source.Indices[3 * t + 2], 3 * t + 1, positions, normals, colors);
                CopyVertex(source, source.Indices[3 * t + 1], 3 * t + 2, positions, normals, colors);
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        NativeObjects.MeshLoaded();
        return new Entry(mesh, source.Version, true, new WeakReference<EngineMesh>(source));
    }

    private static void CopyVertex(EngineMesh source, int from, int to, Span<Vector3> positions, Span<Vector3> normals, Span<RlColor> colors)
    {
        positions[to] = source.Vertices[from];
        normals[to] = source.Normals[from];
        colors[to] = source.Colors is { } c ? GlSpace.ToRaylib(c[from]) : RlColor.White;
    }

    // A class, as the weak table holds its values by reference; its mesh only weakly, or the table would never let
    // the mesh go.
    private sealed record Entry(RlMesh Mesh, int Version, bool Drawable, WeakReference<EngineMesh> Source);
}
