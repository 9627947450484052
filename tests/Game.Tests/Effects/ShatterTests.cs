/*
 * Covers the breaking of a piece into flying fragments and the pool those fragments come from.
 * Piece builds a unit cube with renderer, collider and Shatter; Break hides it and sends out
 * fragments, which Flying counts while they are active. After their lifetime the fragments go back
 * to rest in a ShatterPool, which later breaks draw on again. The tests step frames to let physics
 * and lifetimes run.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Effects;

public sealed class ShatterTests : IDisposable
{
    private static readonly Mesh Cube = BoxMesh.Create(Vector3.One);
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The number of fragments is the cube of perAxis: 2 gives 8 and 3 gives 27.
    /// </summary>
    private static Shatter Piece(Vector3 at, int perAxis = 2)
    {
        var go = new GameObject("Piece");
        go.Transform.Position = at;
        go.AddComponent(new MeshRenderer { Mesh = Cube, Material = new Material(new Color(0.8f, 0.5f, 0.2f)) });
        go.AddComponent(new BoxCollider { Size = Vector3.One });
        return go.AddComponent(new Shatter { FragmentsPerAxis = perAxis });
    }

    /// <summary>
    /// A spent fragment stays in the pool, so only those with an active object count as flying.
    /// </summary>
    private static List<ShatterFragment> Flying() =>
        Objects.FindAll<ShatterFragment>().Where(f => f.GameObject.ActiveInHierarchy).ToList();

    [Fact]
    public void Break_HidesThePiece_AndFlingsFragmentsOutwardAndUp()
    {
        var piece = Piece(new Vector3(0f, 3f, 0f));
        _game.Frames(1);

        piece.Break();
        _game.Frames(1);

        Assert.False(piece.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(piece.GetComponent<BoxCollider>()!.Enabled);
        var fragments = Flying();
        Assert.Equal(8, fragments.Count);
        foreach (var f in fragments)
        {
            var rb = f.GetComponent<Rigidbody>()!;
            // Only the horizontal part is compared with the velocity. Fragments from the lower
            // half start below the centre and still have to go up, so the upward part gets its own
            // check.
            var fromCentre = f.Transform.Position - piece.Transform.Position;
            Assert.True(Vector3.Dot(rb.Velocity, new Vector3(fromCentre.X, 0f, fromCentre.Z)) > 0f, "fragment not flung outward");
            Assert.True(rb.Velocity.Y > 0f, "fragment not flung up");
            Assert.Equal(new Color(0.8f, 0.5f, 0.2f), f.Renderer.Material.Color);
            // Two fragments along an edge of 1 leave 0.5 for each; the scale must be a little
            // under that.
            Assert.True(f.Transform.LocalScale.X < 0.5f && f.Transform.LocalScale.X > 0.4f);
        }
    }

    [Fact]
    public void Fragments_LandOnTheGround_AndAreGoneAfterTheirLifetime()
    {
        var ground = new GameObject("Ground");
        // The ground is 1 thick and centred at -0.5, so its top is at zero and the piece, centred
        // at 0.5, stands right on it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
        var piece = Piece(new Vector3(0f, 0.5f, 0f));
        _game.Frames(1);

        piece.Break();
        // After 90 frames, 1.5 s, all eight must still be there; after 130, about 2.2 s, none may
        // be. The lifetime has to stay between the two.
        _game.Frames(90);
        var fragments = Flying();
        Assert.Equal(8, fragments.Count);
        Assert.All(fragments, f => Assert.True(f.Transform.Position.Y > -0.1f, $"fell through at {f.Transform.Position}"));

        _game.Frames(40);
        Assert.Empty(Flying());
    }

    [Fact]
    public void APiece_BreaksOnce()
    {
        var piece = Piece(Vector3.Zero, perAxis: 3);
        _game.Frames(1);

        piece.Break();
        // A second break that took effect would raise the count from 27 towards 54.
        piece.Break();
        _game.Frames(1);

        Assert.True(piece.IsBroken);
        Assert.Equal(27, Flying().Count);
    }

    [Fact]
    public void ThePool_IsReused_AndNeverGrowsPastItsCapacity()
    {
        for (int round = 0; round < 3; round++)
        {
            // Each round asks for 20 × 8 = 160 fragments, 480 in all. The 150 frames afterwards
            // outlast the lifetime, so the next round can take resting fragments instead of new
            // ones.
            for (int i = 0; i < 20; i++) Piece(new Vector3(i * 3f, 2f, round * 3f)).Break();
            _game.Frames(150);
        }

        var pool = Objects.FindFirst<ShatterPool>()!;
        Assert.Equal(ShatterPool.Capacity, pool.Count);
        Assert.Equal(0, pool.ActiveCount);

        // Four pieces need 4 × 8 = 32 fragments. Count stays at the capacity, so they were all
        // taken from the pool.
        for (int i = 0; i < 4; i++) Piece(new Vector3(i * 3f, 2f, 50f)).Break();
        _game.Frames(1);
        Assert.Equal(ShatterPool.Capacity, pool.Count);
        Assert.Equal(32, pool.ActiveCount);
    }
}
