using System.Numerics;
using Raylib_cs;
using Spellsplash.Desktop.Diagnostics;
using EngineMesh = Spellsplash.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Small meshes drawn many to a draw call: each is moved into GL world space on the processor, its colour
/// carried per vertex, and appended to a shared buffer that is drawn when the renderer asks (before any mesh it
/// draws on its own, so the order of drawing stays as it was asked) or when the buffer is full. A draw call
/// costs far more than moving a few dozen vertices, above all on a software GL.
/// </summary>
/// <remarks>
/// Each flush within a frame fills a buffer of its own, so no buffer is rewritten while a draw that reads it
/// may still be waiting; the buffers are kept and reused from frame to frame. Triangles are wound as
/// <see cref="MeshCache"/> winds them. Allocates only when a frame needs more buffers than any frame before.
/// </remarks>
internal sealed class MeshStream : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own: they are few and mostly still.</summary>
    public const int MaxMeshVertices = 1024;

    public const int BufferVertices = 16384;
    public const int BufferIndices = 3 * 12288;

    private readonly List<RlMesh> _buffers = new();
    private readonly LitShader _shader = new(tintPerVertex: true);
    private Material _material;
    private int _buffer;
    private int _vertices;
    private int _indices;

    public MeshStream()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Draw calls the stream made since <see cref="BeginFrame"/>.</summary>
    public int Flushes { get; private set; }

    public static bool Takes(EngineMesh mesh) => mesh.Vertices.Length <= MaxMeshVertices && mesh.Indices.Length <= MaxMeshIndices;

    private const int MaxMeshIndices = 3 * 4096;

    public void BeginFrame(in LightingView lighting, Vector3 glEye)
    {
        _buffer = 0;
        _vertices = 0;
        _indices = 0;
        Flushes = 0;
        _shader.Apply(lighting, glEye);
    }

    /// <summary>Queues <paramref name="mesh"/> placed by <paramref name="world"/> (game space) in <paramref name="color"/>,
    /// shaded by the light unless <paramref name="unlit"/>.</summary>
    public void Append(EngineMesh mesh, in Matrix4x4 world, Engine.Rendering.Color color, bool unlit = false)
    {
        var source = mesh.Vertices;
        var sourceIndices = mesh.Indices;
        int count = source.Length;
        if (count == 0 || sourceIndices.Length == 0) return;
        if (_vertices + count > BufferVertices || _indices + sourceIndices.Length > BufferIndices) Flush();
        var target = Current();

        var model = world * GlSpace.Mirror;
        // Normals go through the inverse transpose, as the GL's own normal matrix takes them.
        var normalModel = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var tint = GlSpace.ToRaylib(color);
        var tintValue = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);

        var positions = target.VerticesAs<Vector3>().Slice(_vertices, count);
        var normals = target.NormalsAs<Vector3>().Slice(_vertices, count);
        var colours = target.ColorsAs<RlColor>().Slice(_vertices, count);
        var tints = target.TangentsAs<Vector4>().Slice(_vertices, count);
        var sourceNormals = mesh.Normals;
        var sourceColours = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(source[i], model);
            // The shader reads a zero normal as a surface the light leaves alone.
            normals[i] = unlit ? Vector3.Zero : Vector3.TransformNormal(sourceNormals[i], normalModel);
            colours[i] = sourceColours != null ? GlSpace.ToRaylib(sourceColours[i]) : RlColor.White;
            tints[i] = tintValue;
        }

        var indices = target.IndicesAs<ushort>().Slice(_indices, sourceIndices.Length);
        int first = _vertices;
        for (int t = 0; t + 2 < sourceIndices.Length; t += 3)
        {
            indices[t] = (ushort)(first + sourceIndices[t]);
            indices[t + 1] = (ushort)(first + sourceIndices[t + 2]);
            indices[t + 2] = (ushort)(first + sourceIndices[t + 1]);
        }
        _vertices += count;
        _indices += sourceIndices.Length;
    }

    /// <summary>Draws what is queued, if anything.</summary>
    public unsafe void Flush()
    {
        if (_indices == 0) return;
        var mesh = Current();
        Raylib.UpdateMeshBuffer(mesh, 0, (ReadOnlySpan<Vector3>)mesh.VerticesAs<Vector3>().Slice(0, _vertices), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, (ReadOnlySpan<Vector3>)mesh.NormalsAs<Vector3>().Slice(0, _vertices), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, (ReadOnlySpan<RlColor>)mesh.ColorsAs<RlColor>().Slice(0, _vertices), 0);
        Raylib.UpdateMeshBuffer(mesh, 4, (ReadOnlySpan<Vector4>)mesh.TangentsAs<Vector4>().Slice(0, _vertices), 0);
        Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, _indices * sizeof(ushort), 0);
        mesh.TriangleCount = _indices / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        Flushes++;
        _buffer++;
        _vertices = 0;
        _indices = 0;
    }

    private RlMesh Current()
    {
        while (_buffers.Count <= _buffer) _buffers.Add(NewBuffer());
        return _buffers[_buffer];
    }

    private static RlMesh NewBuffer()
    {
        var mesh = new RlMesh(BufferVertices, BufferIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        NativeObjects.MeshLoaded();
        return mesh;
    }

    public unsafe void Dispose()
    {
        foreach (var mesh in _buffers)
        {
            Raylib.UnloadMesh(mesh);
            NativeObjects.MeshFreed();
        }
        _buffers.Clear();
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
        _shader.Dispose();
    }
}
