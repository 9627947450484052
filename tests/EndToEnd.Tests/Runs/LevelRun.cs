using Spellsplash.Engine.Input;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>One level played in this process at 60 frames a second, from the boot scene until the run reaches
/// the level end, is lost, or runs out of frames; the character's x is sampled every frame.</summary>
public sealed record LevelRun(LevelManager.LevelState State, int Frame, int StartFrame, int EndFrame, float MinX, float MaxX)
{
    public const int FrameLimit = 60 * 120;

    public float SecondsPlayed => (EndFrame - StartFrame) / 60f;

    public static LevelRun Play(int level, int seed, IInputSource? input = null)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = input == null }, input);
        session.Start();
        int start = -1;
        float minX = 0f, maxX = 0f;
        var state = LevelManager.LevelState.Intro;
        int frame = 0;
        for (; frame < FrameLimit; frame++)
        {
            session.Tick(1f / 60f);
            var manager = LevelManager.instance;
            if (manager == null || !manager.IsAlive) continue;
            state = manager.state;
            if (state == LevelManager.LevelState.Playing && start < 0) start = frame;
            var player = manager.playerManager;
            if (player != null && player.IsAlive)
            {
                float x = player.Transform.Position.X;
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
            }
            if (state is LevelManager.LevelState.LevelEnd or LevelManager.LevelState.Ended or LevelManager.LevelState.Won) break;
        }
        return new LevelRun(state, frame, start, frame, minX, maxX);
    }
}
