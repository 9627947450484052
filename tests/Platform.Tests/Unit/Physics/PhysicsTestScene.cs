/*
 * Builds the grounds, trigger zones, bodies and road meshes that the physics tests share, and
 * ticks an engine through a span of time. The builders take no engine, so a test makes its
 * GameEngine first and then adds objects. They only set up components; the world moves when a test
 * calls Run, or ticks or steps the engine itself.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>Small builders for physics scenes in a real engine.</summary>
public static class PhysicsTestScene
{
    public const float Frame = 1f / 60f;

    public static void Run(GameEngine engine, float seconds, float frame = Frame)
    {
        // Rounded, since a float quotient just under a whole number would lose a frame if cut off;
        // 0.3 s at 1/60 gives 18 frames.
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) engine.Tick(frame);
    }

    /// <summary>A static slab whose top face lies at y = <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float size = 40f, int layer = 0)
    {
        var go = new GameObject("ground") { Layer = layer };
        // The slab is 1 thick, so its centre lies half a unit under the top.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static BoxCollider TriggerBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = new BoxCollider { Size = size, IsTrigger = true };
        go.AddComponent(box);
        go.AddComponent<TriggerLog>();
        return box;
    }

    public static Rigidbody Body(string name, Vector3 position, bool kinematic = false, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var rb = new Rigidbody { IsKinematic = kinematic };
        go.AddComponent(rb);
        go.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var rb = new Rigidbody { Mass = mass };
        go.AddComponent(rb);
        go.AddComponent(new SphereCollider { Radius = radius });
        return rb;
    }

    /// <summary>A flat road strip from z0 to z1, two triangles per segment, wound as the renderer wants its
    /// top faces (clockwise seen from above).</summary>
    public static Mesh RoadMesh(float halfWidth, float z0, float z1, int segments)
    {
        // Neighbouring segments share a row of two vertices: 5 segments give 12 vertices, 30
        // indices and 10 triangles. At least one segment is needed, as z is divided by the count.
        var vertices = new Vector3[(segments + 1) * 2];
        var normals = new Vector3[vertices.Length];
        var indices = new int[segments * 6];
        for (int i = 0; i <= segments; i++)
        {
            float z = z0 + (z1 - z0) * i / segments;
            vertices[i * 2] = new Vector3(-halfWidth, 0f, z);
            vertices[i * 2 + 1] = new Vector3(halfWidth, 0f, z);
            normals[i * 2] = normals[i * 2 + 1] = Vector3.UnitY;
        }
        for (int i = 0; i < segments; i++)
        {
            // Both triangles share the diagonal from l1 to r0. Their order makes (b - a) x (c - a)
            // point along +Y as long as z1 is greater than z0; swapping two indices would turn a
            // triangle's face down.
            int l0 = i * 2, r0 = i * 2 + 1, l1 = i * 2 + 2, r1 = i * 2 + 3;
            indices[i * 6 + 0] = l0;
            indices[i * 6 + 1] = l1;
            indices[i * 6 + 2] = r0;
            indices[i * 6 + 3] = r0;
            indices[i * 6 + 4] = l1;
            indices[i * 6 + 5] = r1;
        }
        return new Mesh("road", vertices, normals, indices);
    }
}
