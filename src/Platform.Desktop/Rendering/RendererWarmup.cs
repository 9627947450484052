using System.Numerics;
using Raylib_cs;
using Spellsplash.Engine.Rendering.Primitives;
using Color = Spellsplash.Engine.Rendering.Color;
using EngineMesh = Spellsplash.Engine.Rendering.Mesh;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Draws one throwaway frame of every kind of thing the game draws, before the first real frame: the software GL
/// builds its shader programs the first time each is drawn with, and the drawing code is compiled on its first
/// call, which together stalled the frame the level first appeared in by about a tenth of a second. Nothing of it
/// is presented: the window's back buffer is cleared again afterwards, and the next frame draws over all of it.
/// </summary>
public static class RendererWarmup
{
    // What a level draws: one large mesh uploaded alone, small ones streamed together, see-through and unlit ones,
    // a backdrop, letters in the world, and the flat shapes and text of the HUD.
    public static void Run(MeshCache meshes, Renderer3D world, Renderer2D flat)
    {
        var large = SphereMesh.Create(1f, rings: 40, segments: 40, name: "warmup-large");
        var small = BoxMesh.Create(Vector3.One, name: "warmup-small");
        var lighting = new LightingView(Color.FromHex(0x5EB6F2), Color.FromHex(0xCDEBFA), Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)),
            Color.White, new Color(0.5f, 0.5f, 0.5f), Color.FromHex(0xCDEBFA), 0.006f);
        var view = new CameraView(new Vector3(0, 2, -8), Quaternion.Identity, 60f, 0.1f, 200f);
        var ahead = Matrix4x4.CreateTranslation(0, 1, 4);

        world.Begin(view, lighting);
        world.DrawMesh(large, ahead, Color.White);
        world.DrawMesh(large, ahead, Color.White, unlit: true);
        world.DrawMesh(small, ahead, Color.White);
        world.DrawMesh(small, ahead, Color.White, unlit: true);
        world.DrawMesh(small, ahead, new Color(1f, 1f, 1f, 0.5f));
        world.DrawMesh(large, ahead, new Color(1f, 1f, 1f, 0.5f));
        world.DrawMesh(large, Matrix4x4.CreateScale(20f) * ahead, Color.White, backdrop: true);
        world.DrawText3D("WARM", ahead, 1f, Color.White, outline: new Color(0f, 0f, 0f, 1f), maxWidth: 4f);
        world.End();

        flat.FillRect(0, 0, 40, 40, new Color(1f, 1f, 1f, 0.5f));
        flat.FillRoundedRect(0, 0, 60, 30, 8, Color.White);
        flat.FillCircle(new Vector2(20, 20), 10, Color.White);
        flat.Ring(new Vector2(20, 20), 8, 10, Color.White);
        flat.FillTriangle(new Vector2(0, 0), new Vector2(0, 10), new Vector2(10, 0), Color.White);
        flat.Text("WARM 0123", new Vector2(10, 10), 24, Color.White);
        flat.FillRect(0, 0, 4, 4, Color.White);
        flat.Finish();
        Rlgl.DrawRenderBatchActive();

        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Rlgl.DrawRenderBatchActive();
        meshes.Release(large);
        meshes.Release(small);
    }
}
