/*
 * Checks that a seed fixes the course of an autoplayed level, both between sessions in this
 * process and between separate game processes. The first test compares hashes of the final scene
 * from PlayAndHash, the second the raw report text.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Hosting;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Determinism;

public sealed class ReplayTests
{
    private static ulong PlayAndHash(int seed, int level, int frames)
    {
        using var game = new GameSession(new SessionOptions { Seed = seed, Level = level, Autoplay = true });
        game.Start();
        // A constant step keeps real time out of the result; 900 frames make 15 simulated seconds.
        for (int i = 0; i < frames; i++) game.Tick(1f / 60f);
        ulong hash = 14695981039346656037UL;
        void Mix(float f)
        {
            // Hashes the exact bits, so the smallest drift in a position or rotation changes the
            // result.
            hash ^= BitConverter.SingleToUInt32Bits(f);
            hash *= 1099511628211UL;
        }
        game.Engine.Objects.ForEach(go =>
        {
            foreach (char c in go.Name) { hash ^= c; hash *= 1099511628211UL; }
            Vector3 p = go.Transform.Position;
            Quaternion q = go.Transform.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
        }, includeInactive: true);
        return hash;
    }

    [Fact]
    public void SameSeed_PlaysTheSameLevelTwice_DifferentSeedDoesNot()
    {
        ulong a = PlayAndHash(seed: 11, level: 2, frames: 900);
        ulong b = PlayAndHash(seed: 11, level: 2, frames: 900);
        ulong c = PlayAndHash(seed: 12, level: 2, frames: 900);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void SameSeed_GivesTheSameOutcome_InSeparateProcesses()
    {
        string Run() => GameProcess.Run(["--headless", "--autoplay", "--level", "3", "--seed", "21", "--data-dir", GameProcess.NewDataDir()]).Report.GetRawText();
        var first = Run();
        Assert.Equal(first, Run());
        // Requiring a win shows that the matching reports come from a finished attempt.
        Assert.Contains("\"result\":\"won\"", first);
    }
}
