using System.Numerics;
using System.Runtime.CompilerServices;
using Spellsplash.Desktop.Diagnostics;
using Spellsplash.Engine.Rendering;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// A large mesh's GL copy lives as long as the game holds the mesh: a level's merged meshes are made again when
/// their layout changes, and copies kept for meshes long gone would pile up over an evening of play.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    public enum MeshFate { Dropped, Held, Released, Changed }

    private static readonly Matrix4x4 Ahead = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(0f, 0f, 8f);

    [DisplayTheory]
    [InlineData(MeshFate.Dropped, 0)]
    [InlineData(MeshFate.Held, 1)]
    [InlineData(MeshFate.Released, 0)]
    [InlineData(MeshFate.Changed, 1)]
    public void ALargeMeshsGlCopy_IsFreedOnceTheMeshIsGone_AndOnlyThen(MeshFate fate, int copiesLeft)
    {
        Collect();
        window.Render(_ => { });
        int cached = window.Meshes.Count, inGl = NativeObjects.Meshes;

        var (held, weak) = DrawNewLargeMesh(keep: fate != MeshFate.Dropped);
        Assert.Equal(cached + 1, window.Meshes.Count);
        Assert.Equal(inGl + 1, NativeObjects.Meshes);

        if (fate == MeshFate.Released) window.Meshes.Release(held!);
        if (fate == MeshFate.Changed)
        {
            held!.Replace(held.Vertices, held.Normals, held.Indices, TestMeshes.Uniform(held.Vertices.Length, Red));
            window.Render(r => r.DrawMesh(held, Ahead, Color.White));
        }
        Collect();
        if (fate == MeshFate.Dropped) Assert.False(weak.TryGetTarget(out _), "the GL copy keeps the mesh it was made from alive");
        // The sweep runs as a frame begins.
        window.Render(_ => { });

        Assert.Equal(cached + copiesLeft, window.Meshes.Count);
        Assert.Equal(inGl + copiesLeft, NativeObjects.Meshes);
        GC.KeepAlive(held);
    }

    // Made and drawn in a call of its own, so that when it is not kept no local of the test still holds it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (Mesh? Kept, WeakReference<Mesh> Weak) DrawNewLargeMesh(bool keep)
    {
        var mesh = Grid(40);
        window.Render(r => r.DrawMesh(mesh, Ahead, Leaf));
        return (keep ? mesh : null, new WeakReference<Mesh>(mesh));
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
