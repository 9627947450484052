/*
 * Guards the mesh and build caches: reusing shared pieces must neither change a level nor make new
 * meshes on a retry. Built plays a session for one tick and writes its whole object tree as text
 * through Describe, so two builds are compared as plain strings. BuiltFromNothing does the same
 * with both caches bypassed and gives the reference text. The retry test instead collects the live
 * meshes of one session before and after a scene reload and compares them by identity. The caches
 * and their bypass switches are static, so they outlive each session.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Hosting;
using Xunit;

namespace Spellsplash.Tests.Game.Content;

/// <summary>A level built from shared meshes, paths and roads is the level built from nothing.</summary>
public sealed class CachedBuildTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(6, 7)]
    [InlineData(20, 3)]
    public void ALevelBuiltFromCachedMeshes_IsTheLevelBuiltFromNothing(int level, int seed)
    {
        string fresh = BuiltFromNothing(level, seed);
        string first = Built(level, seed);
        // This build can draw on what the one before it left in the caches. The first may do so
        // too, if an earlier test already filled them.
        string cached = Built(level, seed);

        Assert.Equal(fresh, first);
        Assert.Equal(fresh, cached);
        // Equal texts would prove little if the level lacked the cached kinds of piece, so these
        // names must turn up.
        Assert.Contains("Capsule", cached, StringComparison.Ordinal);
        Assert.Contains("road collider", cached, StringComparison.Ordinal);
        Assert.Contains("Swell", cached, StringComparison.Ordinal);
    }

    // The head start makes the sea on another thread while the build runs: the build takes what it made, or waits
    // for a piece still being made, and is the same level.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 7)]
    [InlineData(null, 4)]
    public void ALevelBuiltWhileTheHeadStartRuns_IsTheLevelBuiltFromNothing(int? level, int seed)
    {
        // A null level is passed to the head start as it is, while both builds fall back to level
        // 1.
        string fresh = BuiltFromNothing(level ?? 1, seed);
        for (int round = 0; round < 3; round++)
        {
            // Both caches are emptied in each round; otherwise the second head start would find
            // the first one's pieces and have little left to race for. Three rounds give the
            // threads several chances to interleave differently.
            SharedBuilds.Clear();
            PrimitiveCache.Clear();
            var headStart = HeadStart.Begin(level);
            string built = Built(level ?? 1, seed);
            // Joined only after the build, so that the two overlap, and before the next round
            // clears the caches under a thread that is still filling them.
            headStart.Join();
            Assert.Equal(fresh, built);
        }
    }

    private static string BuiltFromNothing(int level, int seed)
    {
        // The switches are static and affect every build while they are on. The finally block
        // turns them off even when the build throws, or later tests would run without caches.
        PrimitiveCache.Bypass = true;
        SharedBuilds.Bypass = true;
        try
        {
            return Built(level, seed);
        }
        finally
        {
            PrimitiveCache.Bypass = false;
            SharedBuilds.Bypass = false;
        }
    }

    // The window keeps a copy of every mesh it has drawn, so a mesh made anew by every load would pile up there
    // attempt after attempt.
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(20)]
    public void ARetry_DrawsOnlyMeshesTheFirstAttemptMade(int level)
    {
        using var game = new GameSession(new SessionOptions { Level = level, Seed = 2 });
        game.Start();
        game.Tick(1f / 60f);
        // Taken before the reload, because the walk sees only objects that are in the scene now.
        // The set keeps the first attempt's meshes reachable for the comparison.
        var first = Meshes(game);
        // What a lost attempt leaves for the retry: the same chain and word gates again.
        Spellsplash.Game.Flow.Settings.Instance.shouldLoadPreviousSetup = true;
        game.Engine.Scenes.LoadNow(game.Engine.Scenes.ActiveIndex);
        game.Tick(1f / 60f);
        var again = Meshes(game);

        // With an empty or tiny first set the reuse check would say little, so a real level must
        // have been loaded.
        Assert.True(first.Count > 50, $"only {first.Count} meshes in level {level}");
        // Contains uses the set's reference comparer, so an equal but newly made mesh counts as
        // new. Names serve only the failure message.
        var made = again.Where(m => !first.Contains(m)).Select(m => m.Name).Distinct().ToList();
        Assert.True(made.Count == 0, $"the retry of level {level} made new meshes: {string.Join(", ", made)}");
    }

    private static HashSet<Mesh> Meshes(GameSession game)
    {
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        void Walk(GameObject go)
        {
            foreach (var c in go.Components)
            {
                if (c is MeshRenderer { Mesh: { } drawn }) meshes.Add(drawn);
                if (c is MeshCollider { Mesh: { } hit }) meshes.Add(hit);
            }
            foreach (var child in go.Transform.Children) Walk(child.GameObject);
        }
        foreach (var root in game.Engine.Objects.Roots) Walk(root);
        return meshes;
    }

    // Every object of the built level with its world placement, its meshes' shape and its colliders.
    private static string Built(int level, int seed)
    {
        // The session is disposed on return, so only text outlives it and two builds never compare
        // live objects.
        using var game = new GameSession(new SessionOptions { Level = level, Seed = seed });
        game.Start();
        game.Tick(1f / 60f);
        var text = new StringBuilder();
        foreach (var root in game.Engine.Objects.Roots) Describe(root, text);
        return text.ToString();
    }

    /// <summary>
    /// Writes one line per object, parents before children and in component order, so a change of
    /// order alone makes two levels differ.
    /// </summary>
    private static void Describe(GameObject go, StringBuilder text)
    {
        var inv = CultureInfo.InvariantCulture;
        var p = go.Transform.Position;
        // Positions are rounded to three decimals: 1.00004 and 1 read the same. The mesh bounds
        // and sums below are not rounded, so small differences show there.
        text.Append(go.Name).Append(go.ActiveInHierarchy ? " on " : " off ").Append(string.Format(inv, "({0:0.###} {1:0.###} {2:0.###})", p.X, p.Y, p.Z));
        foreach (var c in go.Components)
        {
            switch (c)
            {
                case MeshRenderer { Mesh: { } mesh } r:
                    // Counts and sums stand for the full arrays and keep the text short; one moved
                    // vertex already changes the sum.
                    text.Append(string.Format(inv, " mesh {0} v{1} i{2} {3} {4} {5} {6}", mesh.Name, mesh.Vertices.Length, mesh.Indices.Length,
                        mesh.Bounds.Min, mesh.Bounds.Max, Sum(mesh.Vertices), Sum(mesh.Normals)));
                    if (mesh.Colors is { } colours) text.Append(" colours ").Append(Sum(colours));
                    if (r.Material is { } m) text.Append(" colour ").Append(m.Color);
                    break;
                case MeshCollider { Mesh: { } mesh } collider:
                    text.Append(' ').Append(collider.GetType().Name);
                    text.Append(string.Format(inv, " {0} v{1} i{2} {3}", mesh.Name, mesh.Vertices.Length, mesh.Indices.Length, Sum(mesh.Vertices)));
                    text.Append(string.Format(inv, " bounds {0} {1}", collider.Bounds.Min, collider.Bounds.Max));
                    break;
                // Cases are tried in order, so this one gets only the colliders the mesh case did
                // not take, and records just their type.
                case Collider collider:
                    text.Append(' ').Append(collider.GetType().Name);
                    break;
            }
        }
        text.Append('\n');
        foreach (var child in go.Transform.Children) Describe(child.GameObject, text);
    }

    private static Color Sum(Color[] colours)
    {
        float r = 0, g = 0, b = 0, a = 0;
        foreach (var c in colours)
        {
            r += c.R;
            g += c.G;
            b += c.B;
            a += c.A;
        }
        return new Color(r, g, b, a);
    }

    private static Vector3 Sum(Vector3[] vertices)
    {
        var sum = Vector3.Zero;
        foreach (var v in vertices) sum += v;
        return sum;
    }
}
