using System.Numerics;
using Raylib_cs;
using Color = Spellsplash.Engine.Rendering.Color;
using EngineMesh = Spellsplash.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Draws the world for one frame: sky, lit and fogged meshes, then letters floating in the world.
/// Between the window's BeginFrame and EndFrame call <see cref="Begin"/>, any number of
/// <see cref="DrawMesh"/> and <see cref="DrawText3D"/>, then <see cref="End"/>; 2D drawing goes after
/// <see cref="End"/>. Everything is in the game's left-handed world; the GL conversion stays inside.
/// </summary>
/// <remarks>
/// Owns its shaders and material, not the mesh cache or the font. Opaque meshes draw in call order (small
/// ones several to a draw call) without blending, then the sky where none stands, then the see-through meshes (a colour alpha
/// below 1) in call order, so these should be asked for far to near. Texts are kept until <see cref="End"/> and
/// drawn after all meshes, because the empty corners of their letters would otherwise cut holes in what is
/// drawn behind them later. Allocates nothing per frame once its lists have grown.
/// </remarks>
public sealed class Renderer3D : IDisposable
{
    private const int RlQuads = 0x0007;

    private readonly MeshCache _meshes;
    private readonly GlyphFont _font;
    private readonly LitShader _lit = new();
    private readonly TextShader _text = new();
    private readonly SkyShader _sky = new();
    private readonly MeshStream _stream = new();
    private readonly SceneTarget _target = new()
    {
        PixelCap = Window.GlInfo.IsSoftware(Window.GlInfo.Renderer()) ? SceneTarget.SoftwarePixelCap : null,
    };
    private readonly List<QueuedText> _texts = new(64);
    private Material _material;
    private bool _inFrame;
    private ViewVolume _volume;

    public Renderer3D(MeshCache meshes, GlyphFont font)
    {
        _meshes = meshes;
        _font = font;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    /// <summary>Number of meshes drawn since the latest <see cref="Begin"/>.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Draw calls the meshes took since the latest <see cref="Begin"/>: one per large mesh, one per run of
    /// small ones. Complete after <see cref="End"/>.</summary>
    public int MeshDrawCalls => _ownDraws + _stream.Flushes;

    /// <summary>Small meshes share draw calls (on by default). Off, every mesh is a draw call of its own, as a
    /// check that both ways draw the same picture.</summary>
    public bool BatchSmallMeshes { get; set; } = true;

    private int _ownDraws;
    private RlColor _skyTop, _skyBottom;
    private readonly List<Deferred> _seeThrough = new(32);
    private readonly List<Deferred> _backdrops = new(4);

    /// <summary>The most pixels the world is drawn with before it is stretched over the window; null draws it at the
    /// window's size. Set where the GL shades pixels on the processor, to about a 540×960 window's worth; the flat
    /// drawing after <see cref="End"/> always has the window's own pixels.</summary>
    public int? ScenePixelCap
    {
        get => _target.PixelCap;
        set => _target.PixelCap = value;
    }

    /// <summary>Meshes skipped since the latest <see cref="Begin"/>: behind the camera, beside or past its view, or
    /// lost in the fog.</summary>
    public int MeshesCulled { get; private set; }

    /// <summary>Clears the frame's depth and sets up the camera, light and fog; the sky's gradient fills what the
    /// meshes leave empty at <see cref="End"/>, so no pixel keeps what the frame before drew there.</summary>
    public void Begin(in CameraView view, in LightingView lighting)
    {
        if (_inFrame) throw new InvalidOperationException("Begin called twice without End");
        _inFrame = true;
        MeshesDrawn = 0;
        MeshesCulled = 0;
        _ownDraws = 0;
        _meshes.Sweep();
        int width = Raylib.GetRenderWidth();
        int height = Math.Max(1, Raylib.GetRenderHeight());
        _volume = new ViewVolume(view, width / (float)height, lighting.FogDensity);
        _target.Begin(width, height);

        // The sky is drawn at the far end of the depth range wherever no opaque mesh stands, so every pixel is painted
        // this frame and only the depth needs clearing.
        if (!GlDirect.ClearDepthOnly()) Raylib.ClearBackground(GlSpace.ToRaylib(lighting.SkyBottom));
        _skyTop = GlSpace.ToRaylib(lighting.SkyTop);
        _skyBottom = GlSpace.ToRaylib(lighting.SkyBottom);

        var eye = GlSpace.Point(view.Position);
        var camera = new Camera3D(eye, GlSpace.Point(view.Position + view.Forward), GlSpace.Direction(view.Up),
            view.FieldOfViewDegrees, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(camera);
        _target.MatchWindowShape(view.FieldOfViewDegrees, view.Near, view.Far);
        // Opaque surfaces cover what lies behind them: blending them would read every pixel back for nothing.
        Rlgl.DisableColorBlend();
        _lit.Apply(lighting, eye);
        _stream.BeginFrame(lighting, eye);
        _text.Apply(lighting, eye);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> placed by <paramref name="world"/> (local to world, System.Numerics
    /// row-vector convention), its vertex colours multiplied by <paramref name="color"/>. Uploads the
    /// mesh on first use or after it changed. A <paramref name="backdrop"/> (a surface behind most of the scene)
    /// is drawn after the other opaque meshes, so what stands in front of it is not shaded twice. An
    /// <paramref name="unlit"/> mesh keeps its colours whichever way the light falls; fog still fades it.
    /// </summary>
    public unsafe void DrawMesh(EngineMesh mesh, in Matrix4x4 world, Color color, bool backdrop = false, bool unlit = false)
    {
        if (!_inFrame) throw new InvalidOperationException("DrawMesh outside Begin/End");
        var (centre, radius) = ViewVolume.Sphere(mesh.Bounds.Min, mesh.Bounds.Max, world);
        if (!_volume.MayShow(centre, radius))
        {
            MeshesCulled++;
            return;
        }
        // See-through meshes blend with what lies behind them, the sky too, so they wait for it.
        if (color.A < 1f)
        {
            _seeThrough.Add(new Deferred(mesh, world, color, unlit));
            return;
        }
        if (backdrop)
        {
            _backdrops.Add(new Deferred(mesh, world, color, unlit));
            return;
        }
        DrawVisible(mesh, world, color, unlit);
    }

    private unsafe void DrawVisible(EngineMesh mesh, in Matrix4x4 world, Color color, bool unlit)
    {
        if (BatchSmallMeshes && MeshStream.Takes(mesh))
        {
            _stream.Append(mesh, world, color, unlit);
            MeshesDrawn++;
            return;
        }
        if (!_meshes.TryGet(mesh, out var uploaded)) return;
        // What the stream holds was asked for first, so it goes first.
        _stream.Flush();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlSpace.ToRaylib(color);
        _lit.SetUnlit(unlit);
        Raylib.DrawMesh(uploaded, _material, GlSpace.ModelForRaylib(world));
        MeshesDrawn++;
        _ownDraws++;
    }

    /// <summary>
    /// Queues one line of text lying in the local x-y plane of <paramref name="world"/>, reading along
    /// local +x with local +y up. Its readable side faces local −z, so a text with no rotation reads
    /// correctly to a camera behind it looking along +z; from the other side it is culled. Capital letters
    /// are <paramref name="heightMeters"/> tall (before the matrix's own scale) and centred vertically on
    /// the local origin; <paramref name="align"/> picks which end of the line sits there horizontally.
    /// A visible <paramref name="outline"/> rims every glyph; a positive <paramref name="maxWidth"/> caps the
    /// line's width in the same units as the height (narrowed to <see cref="NarrowestSqueeze"/> first, then
    /// shrunk whole). The string is kept until <see cref="End"/>.
    /// </summary>
    public void DrawText3D(string text, in Matrix4x4 world, float heightMeters, Color color, TextAlign align = TextAlign.Center,
        Color outline = default, float maxWidth = 0f)
    {
        if (!_inFrame) throw new InvalidOperationException("DrawText3D outside Begin/End");
        if (text.Length == 0 || heightMeters <= 0 || color.A <= 0) return;
        _texts.Add(new QueuedText(text, world, heightMeters, color, align, outline, maxWidth));
    }

    // Two texels short of the glyph's padding, so the rim fades out inside the glyph's quad instead of
    // ending on its edge.
    private int OutlineReach => Math.Max(1, _font.Font.GlyphPadding - 2);

    /// <summary>How far a line that is too wide is narrowed before it is shrunk as a whole instead; letters
    /// squeezed further stop looking like the font.</summary>
    public const float NarrowestSqueeze = 0.8f;

    /// <summary>Draws the sky, the see-through meshes and the queued texts, and leaves 3D mode, ready for 2D drawing.</summary>
    public unsafe void End()
    {
        if (!_inFrame) throw new InvalidOperationException("End without Begin");
        _inFrame = false;
        foreach (var d in _backdrops) DrawVisible(d.Mesh, d.World, d.Color, d.Unlit);
        _backdrops.Clear();
        _stream.Flush();
        DrawSky();
        Rlgl.EnableColorBlend();
        foreach (var d in _seeThrough) DrawVisible(d.Mesh, d.World, d.Color, d.Unlit);
        _seeThrough.Clear();
        _stream.Flush();
        if (_texts.Count > 0)
        {
            // Shader switches apply to what the batch holds when it is flushed, so flush on both sides.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetShader(_text.Shader.Id, _text.Shader.Locs);
            var outline = Color.Clear;
            _text.SetOutline(outline, OutlineReach, _font.Font.Texture.Width, _font.Font.Texture.Height);
            foreach (var t in _texts)
            {
                // The rim is a uniform: flush what the batch holds before it changes.
                var wanted = t.Outline.A > 0f ? t.Outline : Color.Clear;
                if (wanted != outline)
                {
                    Rlgl.DrawRenderBatchActive();
                    outline = wanted;
                    _text.SetOutline(outline, OutlineReach, _font.Font.Texture.Width, _font.Font.Texture.Height);
                }
                DrawQueuedText(t);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
            _texts.Clear();
        }
        Raylib.EndMode3D();
        _target.End();
    }

    /// <summary>
    /// The sky's gradient over the whole window, at the far end of the depth range, after the opaque meshes: it
    /// shows only where none is, and the pixels they cover are not shaded twice.
    /// </summary>
    private unsafe void DrawSky()
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetShader(_sky.Shader.Id, _sky.Shader.Locs);
        Rlgl.Begin(RlQuads);
        // Counter-clockwise on screen, the side culling keeps; depth 1, which the cleared depth buffer holds.
        Rlgl.Color4ub(_skyTop.R, _skyTop.G, _skyTop.B, _skyTop.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(_skyBottom.R, _skyBottom.G, _skyBottom.B, _skyBottom.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(_skyTop.R, _skyTop.G, _skyTop.B, _skyTop.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    public unsafe void Dispose()
    {
        // UnloadMaterial would also free the shader, which LitShader owns; the maps are all that is ours.
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
        _lit.Dispose();
        _text.Dispose();
        _sky.Dispose();
        _stream.Dispose();
        _target.Dispose();
    }

    private void DrawQueuedText(in QueuedText t)
    {
        var font = _font.Font;
        float s = t.Height / _font.CapHeight;
        float width = _font.MeasureBase(t.Text);
        float sx = 1f;
        if (t.MaxWidth > 0f && width * s > t.MaxWidth)
        {
            sx = t.MaxWidth / (width * s);
            if (sx < NarrowestSqueeze)
            {
                s *= sx / NarrowestSqueeze;
                sx = NarrowestSqueeze;
            }
        }
        var toGl = sx < 1f ? Matrix4x4.CreateScale(sx, 1f, 1f) * t.World * GlSpace.Mirror : t.World * GlSpace.Mirror;
        float penX = t.Align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => -width,
            _ => -width / 2f,
        };
        float middle = _font.CapTop + _font.CapHeight / 2f;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width;
        float texH = font.Texture.Height;
        var rgba = GlSpace.ToRaylib(t.Color);

        foreach (char c in t.Text)
        {
            int g = _font.GlyphIndex(c);
            var rect = _font.Rect(g);
            if (c != ' ' && rect.Width > 0 && rect.Height > 0)
            {
                var info = _font.Info(g);
                float x0 = (penX + info.OffsetX - pad) * s;
                float x1 = x0 + (rect.Width + 2 * pad) * s;
                float yTop = (middle - (info.OffsetY - pad)) * s;
                float yBottom = yTop - (rect.Height + 2 * pad) * s;
                float u0 = (rect.X - pad) / texW, u1 = (rect.X + rect.Width + pad) / texW;
                float v0 = (rect.Y - pad) / texH, v1 = (rect.Y + rect.Height + pad) / texH;

                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Begin(RlQuads);
                Rlgl.Color4ub(rgba.R, rgba.G, rgba.B, rgba.A);
                // Counter-clockwise as seen from local -z, which GL keeps as the front.
                Corner(toGl, x0, yBottom, u0, v1);
                Corner(toGl, x1, yBottom, u1, v1);
                Corner(toGl, x1, yTop, u1, v0);
                Corner(toGl, x0, yTop, u0, v0);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            penX += _font.Advance(g) + _font.Spacing;
        }
    }

    private static void Corner(in Matrix4x4 toGl, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), toGl);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private readonly record struct Deferred(EngineMesh Mesh, Matrix4x4 World, Color Color, bool Unlit);

    private readonly record struct QueuedText(string Text, Matrix4x4 World, float Height, Color Color, TextAlign Align,
        Color Outline, float MaxWidth);
}
