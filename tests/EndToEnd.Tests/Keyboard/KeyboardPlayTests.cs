using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Keyboard;

public sealed class KeyboardPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFirstLevel_PlayedWithTheKeyboardOnly_IsWonAndContinuesToTheNext(int seed)
    {
        var keys = new KeyboardPlayer();
        using var session = new GameSession(new SessionOptions { Level = 1, Seed = seed }, keys);
        session.Start();
        int frame = 0;
        float minX = 0f, maxX = 0f;
        var result = AttemptResult.none;
        int perfect = 0;
        // Until continue has loaded the next level (the win already stored its number).
        for (; frame < 60 * 150 && LevelManager.instance is not { IsAlive: true, currentLevel: 2 }; frame++)
        {
            session.Tick(1f / 60f);
            // Read before continue loads the next level, which starts a new attempt.
            if (session.Attempts.Result != AttemptResult.none && result == AttemptResult.none)
            {
                result = session.Attempts.Result;
                perfect = session.Attempts.PerfectWords;
            }
            if (LevelManager.instance is { IsAlive: true, playerManager: { IsAlive: true } player })
            {
                minX = MathF.Min(minX, player.Transform.Position.X);
                maxX = MathF.Max(maxX, player.Transform.Position.X);
            }
        }
        output.WriteLine($"seed {seed}: {result} with {perfect} perfect words after {frame} frames; " +
                         $"{keys.SteerFrames} steering frames, {keys.ConfirmPresses} presses, x in [{minX:F2}, {maxX:F2}]");

        Assert.Equal(AttemptResult.won, result);
        // Space started the run, fired the cannon and pressed continue on the complete panel.
        Assert.Equal(3, keys.ConfirmPresses);
        Assert.Equal(2, session.Engine.Settings.GetInt("levelCount"));
        // The arrows did the steering: most of level one's words came out perfect, reached from both sides.
        Assert.InRange(perfect, 5, 10);
        Assert.True(minX < -0.5f && maxX > 0.5f, $"x stayed in [{minX}, {maxX}]");
    }
}
