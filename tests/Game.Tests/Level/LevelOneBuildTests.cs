/*
 * Builds level one in full and checks that nothing it placed hangs over a gap. LevelBuild.Load
 * creates the scene, then the test walks the gates under the object holder and casts a ray beneath
 * each gate, letter and checkpoint. The platform hit must be the one whose ID the gate recorded.
 */
using System.Numerics;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Level;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Level;

public class LevelOneBuildTests(ITestOutputHelper output)
{
    private const int RoadMask = 1 << 6;

    public static TheoryData<int, int> LooksAndSeeds()
    {
        // Four looks with three seeds each, twelve builds in all.
        var data = new TheoryData<int, int>();
        for (int look = 0; look < 4; look++)
            for (int seed = 1; seed <= 3; seed++) data.Add(look, seed);
        return data;
    }

    /// <summary>
    /// The start is nudged 0.01 forward so that a point exactly on a seam resolves to the platform
    /// ahead. No road gives null, which fails the caller's Assert.Same.
    /// </summary>
    private static Platform? RoadUnder(Vector3 point)
    {
        if (!PhysicsScene.Raycast(point + new Vector3(0, 1f, 0.01f), -Vector3.UnitY, out var hit, 3f, RoadMask)) return null;
        return hit.Collider.GameObject.GetComponent<PlatformMesh>()?.platform;
    }

    [Theory]
    [MemberData(nameof(LooksAndSeeds))]
    public void EveryGateOfLevelOne_StandsWithAllItsLettersAndItsCheckpointOnTheRoadOfItsPlatform(int look, int seed)
    {
        using var game = new TestGame(seed);
        var pieces = LevelBuild.Load(game, look, level: 1);

        var chain = PlatformManager.Instance.platforms;
        // The look's ordinary platforms plus the level end, which must come last.
        Assert.Equal(pieces.Look.NoOfPlatforms + 1, chain.Count);
        Assert.True(chain[^1].isLevelEnd);

        var gates = pieces.ObjectHolder.Transform.Children.Select(c => c.GetComponent<Word>()!).ToList();
        output.WriteLine($"look {look} seed {seed}: {gates.Count} of 10 words placed");
        Assert.InRange(gates.Count, 6, 10);
        foreach (var gate in gates)
        {
            Assert.Equal(3, gate.word.Length);
            Assert.Empty(gate.incorrectLetters);
            // Single also fails if two platforms share an ID.
            var platform = chain.Single(p => p.platformID == gate.info.platformID);
            Assert.Same(platform, RoadUnder(gate.Transform.Position));
            foreach (var letter in gate.correctLetters)
                Assert.Same(platform, RoadUnder(letter.Transform.Position));
            Assert.Same(platform, RoadUnder(gate.checkpoint!.Transform.Position));
        }
    }
}
