/*
 * Copies the scene into two flat lists and draws them with one raylib call per mesh entry and per
 * letter. Capture must come first: it stores the camera, clip planes and lighting, then walks the
 * objects through Visit, which sorts components into meshes and texts with their matrices and
 * colours already worked out. Draw reads only that snapshot, so it can be repeated without walking
 * the scene, and later movement shows only after another Capture. Meshes reach the GPU through the
 * MeshCache passed in, which stays the caller's to dispose.
 */
using System.Numerics;
using Raylib_cs;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Rendering;
using Color = Spellsplash.Engine.Rendering.Color;
using EngineMesh = Spellsplash.Engine.Rendering.Mesh;

namespace Spellsplash.Bench.Drawing;

/// <summary>
/// The scene's frame as a plain list, one entry for every mesh renderer, sprite, particle and text the scene
/// holds, placed as the scene renderer places them; and that list drawn the plain way, one raylib DrawMesh per
/// entry and one glyph quad per letter, with the same shader, light and fog but no culling or batching: what
/// drawing the game costs without the renderer's own work.
/// </summary>
internal sealed class RawDrawList : IDisposable
{
    private readonly MeshCache _meshes;
    private readonly GlyphFont _font;
    private readonly LitShader _lit = new();
    /// <summary>
    /// Kept in a field so that a capture doesn't allocate a new delegate for the walk.
    /// </summary>
    private readonly Action<GameObject> _visit;
    /// <summary>
    /// One unit square centred on the origin serves every sprite that isn't a glyph; the sprite's
    /// Size is scaled into its matrix.
    /// </summary>
    private readonly EngineMesh _quad = new("sprite-quad",
        [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2, 0, 2, 3]);
    private readonly EngineMesh _cube = Engine.Rendering.Primitives.BoxMesh.Create(Vector3.One, name: "particle-cube");
    private readonly List<(EngineMesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)> _draws = new(1024);
    private readonly List<(string Text, Matrix4x4 World, float Height, Raylib_cs.Color Color)> _texts = new(64);
    private Raylib_cs.Material _material;
    private Camera3D _camera;
    private LightingView _lighting;
    private Vector3 _eye;
    private bool _captured;

    public RawDrawList(MeshCache meshes, GlyphFont font)
    {
        _meshes = meshes;
        _font = font;
        _visit = Visit;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    public int MeshCount => _draws.Count;
    public int TextCount => _texts.Count;

    /// <summary>Takes the scene's list as it stands; false when the scene has no camera to draw through.</summary>
    public bool Capture(GameEngine engine)
    {
        _draws.Clear();
        _texts.Clear();
        // Cleared before the camera check, so a failed capture leaves Draw with nothing to do
        // instead of an older camera over emptied lists.
        _captured = false;
        var camera = Camera.Main;
        if (camera == null) return false;
        var l = engine.Objects.FindFirst<SceneLighting>();
        _lighting = l == null
            ? new LightingView(Color.FromHex(0x5EB6F2), Color.FromHex(0xCDEBFA), Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)),
                new Color(1f, 0.97f, 0.9f), new Color(0.45f, 0.5f, 0.58f), Color.FromHex(0xCDEBFA), 0.006f)
            : new LightingView(l.SkyTop, l.SkyBottom, l.LightDirection, l.LightColor, l.Ambient, l.FogColor, l.FogDensity);
        var t = camera.Transform;
        // Has to be set before the walk below, because Placement turns billboards towards this
        // point.
        _eye = t.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        _camera = new Camera3D(GlSpace.Point(_eye), GlSpace.Point(_eye + forward), GlSpace.Direction(up), camera.FieldOfView,
            CameraProjection.Perspective);
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        engine.Objects.ForEach(_visit);
        _captured = true;
        return true;
    }

    private float _near, _far;

    /// <summary>Draws the captured list: sky, every mesh, every text.</summary>
    public unsafe void Draw()
    {
        if (!_captured) return;
        Raylib.ClearBackground(GlSpace.ToRaylib(_lighting.SkyBottom));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(),
            GlSpace.ToRaylib(_lighting.SkyTop), GlSpace.ToRaylib(_lighting.SkyBottom));
        // Set before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_camera);
        _lit.Apply(_lighting, GlSpace.Point(_eye));
        foreach (var (mesh, model, color) in _draws)
        {
            // Entries whose mesh the cache can't supply are skipped, so MeshCount may exceed the
            // number of draw calls.
            if (!_meshes.TryGet(mesh, out var uploaded)) continue;
            // Maps is a pointer shared by copies of the material, so recolouring it here reaches
            // the DrawMesh call below.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(uploaded, _material, model);
        }
        var font = _font.Font;
        foreach (var (text, world, height, color) in _texts)
        {
            float s = height / _font.CapHeight;
            // Starts half the measured width left of the origin, which centres the text: a width
            // of 60 starts at -30.
            float pen = -_font.MeasureBase(text) / 2f;
            Rlgl.PushMatrix();
            // The negative y scale turns raylib's downward text axis up. Numerics keeps
            // translation in the fourth row and raylib in the fourth column, hence the transpose.
            var m = Matrix4x4.CreateScale(s, -s, s) * world * GlSpace.Mirror;
            Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
            foreach (char c in text)
            {
                int g = _font.GlyphIndex(c);
                // Spaces draw nothing but still move the pen. The y offset puts the middle of the
                // capitals on the origin: CapTop 10 and CapHeight 40 give -30.
                if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(pen, -_font.CapTop - _font.CapHeight / 2f), font.BaseSize, color);
                pen += _font.Advance(g) + _font.Spacing;
            }
            Rlgl.PopMatrix();
        }
        Raylib.EndMode3D();
    }

    private void Visit(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer mr when mr.Enabled && mr.Mesh != null:
                    Add(mr.Mesh, go.Transform.LocalToWorld, mr.Material.Color);
                    break;
                case TextMesh tm when tm.Enabled && tm.Text.Length > 0 && tm.Opacity > 0f:
                    // Opacity above 1 counts as 1; below that it scales the colour's alpha, so
                    // alpha 0.8 at opacity 0.5 gives 0.4.
                    _texts.Add((tm.Text, Placement(tm), tm.Height, GlSpace.ToRaylib(tm.Color.WithAlpha(tm.Color.A * Math.Min(1f, tm.Opacity)))));
                    break;
                case SpriteRenderer sr when sr.Enabled && sr.Sprite != null:
                    var world = Matrix4x4.CreateScale(sr.Size) * sr.Transform.LocalToWorld;
                    var tint = sr.Sprite.Tint;
                    var c = new Color(tint.R * sr.Color.R, tint.G * sr.Color.G, tint.B * sr.Color.B, tint.A * sr.Color.A);
                    // Glyph sprites join the texts at height 0.8 before their matrix scales them,
                    // so Size 2 on an unscaled object gives 1.6.
                    if (sr.Sprite.Shape == SpriteShape.Glyph) _texts.Add((sr.Sprite.Glyph, world, 0.8f, GlSpace.ToRaylib(c)));
                    else Add(_quad, world, c);
                    break;
                case ParticleSystem ps when ps.Enabled && ps.ParticleCount > 0:
                    // Particles are placed by their own Position, without the system's transform.
                    // Spin is in degrees, and specks of size 0.001 or less are left out.
                    foreach (ref readonly var p in ps.Particles)
                        if (p.Size > 0.001f)
                            Add(_cube, Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateRotationY(p.Spin * MathF.PI / 180f)
                                * Matrix4x4.CreateTranslation(p.Position), p.Color);
                    break;
            }
        }
    }

    private void Add(EngineMesh mesh, in Matrix4x4 world, Color color) =>
        _draws.Add((mesh, GlSpace.ModelForRaylib(world), GlSpace.ToRaylib(color)));

    private Matrix4x4 Placement(TextMesh tm)
    {
        var t = tm.Transform;
        if (!tm.Billboard) return t.LocalToWorld;
        // Flattening y makes billboards turn only about the vertical axis. With the eye within
        // about 0.001 units horizontally there is no usable direction, so they face +Z.
        var toText = t.Position - _eye;
        toText.Y = 0;
        var rotation = Rotations.LookRotation(toText.LengthSquared() > 1e-6f ? toText : Vector3.UnitZ, Vector3.UnitY);
        return Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    public unsafe void Dispose()
    {
        // Frees only the map array; UnloadMaterial would also unload the shader, which belongs to
        // _lit.
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
        _lit.Dispose();
    }
}
