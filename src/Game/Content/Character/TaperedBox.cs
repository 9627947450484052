using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;

namespace Spellsplash.Game.Content.Character;

/// <summary>A box whose width and depth change from bottom to top (a torso, a pelvis), standing on y = 0.</summary>
internal static class TaperedBox
{
    /// <param name="bottom">Width (x) and depth (z) at y = 0.</param>
    /// <param name="top">Width and depth at y = <paramref name="height"/>.</param>
    /// <remarks>The same arguments give the same shared mesh: the characters are built again on every load.</remarks>
    public static Mesh Create(Vector2 bottom, Vector2 top, float height, string name) =>
        SharedBuilds.Get("tapered box " + name, [bottom.X, bottom.Y, top.X, top.Y, height], () => Make(bottom, top, height, name));

    private static Mesh Make(Vector2 bottom, Vector2 top, float height, string name)
    {
        var b = new MeshBuilder();
        Vector3 P(Vector2 size, float y, float sx, float sz) => new(size.X * 0.5f * sx, y, size.Y * 0.5f * sz);
        var b0 = P(bottom, 0, -1, -1); var b1 = P(bottom, 0, 1, -1); var b2 = P(bottom, 0, 1, 1); var b3 = P(bottom, 0, -1, 1);
        var t0 = P(top, height, -1, -1); var t1 = P(top, height, 1, -1); var t2 = P(top, height, 1, 1); var t3 = P(top, height, -1, 1);
        b.AddQuad(b0, b1, b2, b3, -Vector3.UnitY);
        b.AddQuad(t0, t1, t2, t3, Vector3.UnitY);
        b.AddQuad(b0, b1, t1, t0, -Vector3.UnitZ);
        b.AddQuad(b3, b2, t2, t3, Vector3.UnitZ);
        b.AddQuad(b0, b3, t3, t0, -Vector3.UnitX);
        b.AddQuad(b1, b2, t2, t1, Vector3.UnitX);
        return b.ToMesh(name);
    }
}
