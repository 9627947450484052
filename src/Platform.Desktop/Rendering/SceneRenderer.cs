/*
 * Turns the engine's object tree into one Renderer3D frame. Draw takes the main camera and the
 * scene's lighting, opens the frame, has ForEach hand the objects to Visit, and closes it. Visit
 * picks a drawing path by component type: meshes go straight to the renderer, while texts, sprites
 * and particles first get a world matrix and a colour worked out here. The camera's position is
 * stored before the walk, because billboard texts turn toward it.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Rendering;
using Color = Spellsplash.Engine.Rendering.Color;
using EngineMesh = Spellsplash.Engine.Rendering.Mesh;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Draws the engine's active scene through its main camera: every visible mesh renderer lit and fogged,
/// then the world's texts and sprites. Walks the object tree once per frame without allocating.
/// </summary>
public sealed class SceneRenderer
{
    // Used when a scene has no lighting of its own: a clear day.
    private static readonly LightingView DefaultLighting = new(
        Color.FromHex(0x5EB6F2), Color.FromHex(0xCDEBFA), Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)),
        new Color(1f, 0.97f, 0.9f), new Color(0.45f, 0.5f, 0.58f), Color.FromHex(0xCDEBFA), 0.006f);

    private readonly Renderer3D _renderer;
    /// <summary>
    /// Made once in the constructor: passing the method itself to ForEach would allocate a new
    /// delegate each frame.
    /// </summary>
    private readonly Action<GameObject> _visit;
    /// <summary>
    /// The shared shapes stay unchanged; size, place and tint arrive through the matrix and colour
    /// of each draw.
    /// </summary>
    private readonly EngineMesh _quad = UnitQuad();
    private readonly EngineMesh _pennant = UnitPennant();
    private readonly EngineMesh _particleCube = Spellsplash.Engine.Rendering.Primitives.BoxMesh.Create(Vector3.One, name: "particle-cube");
    private Vector3 _cameraPosition;

    public SceneRenderer(Renderer3D renderer)
    {
        _renderer = renderer;
        _visit = Visit;
    }

    public void Draw(GameEngine engine)
    {
        var camera = Camera.Main;
        // Leaves before Begin, so without a camera the frame is neither opened nor cleared here.
        if (camera == null) return;
        var lighting = engine.Objects.FindFirst<SceneLighting>();
        var t = camera.Transform;
        _cameraPosition = t.Position;
        var view = new CameraView(_cameraPosition, t.Rotation, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane);
        _renderer.Begin(view, ToView(lighting));
        engine.Objects.ForEach(_visit);
        _renderer.End();
    }

    private static LightingView ToView(SceneLighting? l)
    {
        if (l == null) return DefaultLighting;
        return new LightingView(l.SkyTop, l.SkyBottom, l.LightDirection, l.LightColor, l.Ambient, l.FogColor, l.FogDensity);
    }

    private void Visit(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer mr when mr.Enabled && mr.Mesh != null:
                    _renderer.DrawMesh(mr.Mesh, go.Transform.LocalToWorld, mr.Material.Color, mr.Backdrop, mr.Material.Unlit);
                    break;
                case TextMesh tm when tm.Enabled && tm.Text.Length > 0 && tm.Opacity > 0f:
                    // Letters and rim fade by the same opacity, so the outline does not outlast
                    // its text.
                    _renderer.DrawText3D(tm.Text, TextPlacement(tm), tm.Height, Faded(tm.Color, tm.Opacity),
                        outline: Faded(tm.Outline, tm.Opacity), maxWidth: tm.MaxWidth);
                    break;
                case SpriteRenderer sr when sr.Enabled && sr.Sprite != null:
                    DrawSprite(sr);
                    break;
                case ParticleSystem ps when ps.Enabled && ps.ParticleCount > 0:
                    DrawParticles(ps);
                    break;
            }
        }
    }

    /// <summary>
    /// Scales the colour's own alpha rather than replacing it: alpha 0.8 at opacity 0.5 gives 0.4.
    /// </summary>
    private static Color Faded(Color c, float opacity) => opacity >= 1f ? c : c.WithAlpha(c.A * opacity);

    private Matrix4x4 TextPlacement(TextMesh tm)
    {
        var t = tm.Transform;
        if (!tm.Billboard) return t.LocalToWorld;
        // Face the camera: the text's readable −z side toward it, upright.
        var toText = t.Position - _cameraPosition;
        // Without the height difference the text only turns about the vertical: an offset of (3,
        // 4, 4) becomes (3, 0, 4).
        toText.Y = 0;
        // A text straight above or below the camera leaves no direction to look along, so within a
        // millimetre it faces +z instead.
        var rotation = Rotations.LookRotation(toText.LengthSquared() > 1e-6f ? toText : Vector3.UnitZ, Vector3.UnitY);
        // Row vectors apply left to right: scale, turn, move. The object's own rotation is left
        // out.
        return Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.Sprite!;
        // The size comes first, in local units, so the object's own scale and rotation act on the
        // sized sprite.
        var world = Matrix4x4.CreateScale(sr.Size) * sr.Transform.LocalToWorld;
        // Alphas multiply too: 0.5 and 0.5 give 0.25, and a result below 1 puts a quad or pennant
        // among the see-through meshes.
        var color = new Color(sprite.Tint.R * sr.Color.R, sprite.Tint.G * sr.Color.G, sprite.Tint.B * sr.Color.B, sprite.Tint.A * sr.Color.A);
        if (sprite.Shape == SpriteShape.Glyph) _renderer.DrawText3D(sprite.Glyph, world, 0.8f, color);
        else _renderer.DrawMesh(sprite.Shape == SpriteShape.Pennant ? _pennant : _quad, world, color);
    }

    private void DrawParticles(ParticleSystem ps)
    {
        var particles = ps.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0.001f) continue;
            // Spin is in degrees, so 90 becomes π/2. Turning before moving spins the cube about
            // the particle's position, which is taken as a world position without the system's
            // transform.
            var world = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateRotationY(p.Spin * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position);
            _renderer.DrawMesh(_particleCube, world, p.Color);
        }
    }

    // A 1 × 1 square in the local x-y plane, its front toward −z like the texts.
    private static EngineMesh UnitQuad()
    {
        var n = -Vector3.UnitZ;
        // Both triangles wind so that their edges' cross product points to −z, matching the
        // normals; reordering corners must keep that.
        return new EngineMesh("sprite-quad",
            [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            [n, n, n, n],
            [0, 1, 2, 0, 2, 3]);
    }

    // The unit quad's flag: its hoist the quad's left edge, less tall than the quad, its tip the right edge's middle.
    private static EngineMesh UnitPennant()
    {
        var n = -Vector3.UnitZ;
        // Same winding as the quad; the hoist is 0.6 tall.
        return new EngineMesh("sprite-pennant",
            [new(-0.5f, -0.3f, 0), new(-0.5f, 0.3f, 0), new(0.5f, 0f, 0)],
            [n, n, n],
            [0, 1, 2]);
    }
}
