using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Hosting.Validation;

/// <summary>
/// Proves a level playable: builds it for one seed, lets the careful autoplayer play one attempt without
/// a window, and reports the layout it met (word gates asked for, placed and left out for lack of room),
/// the collectibles taken, how low the energy stood when a jump asked for it, and how the attempt ended.
/// Stored settings stay in memory.
/// </summary>
public static class LevelCheck
{
    /// <summary>Frames one attempt may take before it counts as not won: ten minutes of play.</summary>
    public const int DefaultFrameBudget = 60 * 60 * 10;

    public static LevelCheckResult Run(int level, int seed, int frameBudget = DefaultFrameBudget)
    {
        using var game = new GameSession(new SessionOptions { Seed = seed, Level = level, Autoplay = true });
        int asked = 0;
        var words = new List<string>();
        var gates = new List<Word>(16);
        bool seen = false;
        game.Engine.Scenes.Loaded += _ =>
        {
            var manager = LevelManager.instance;
            if (seen || manager == null || !manager.IsAlive) return;
            seen = true;
            asked = manager.threeLeterWords + manager.fourLetterWords + manager.fiveLeterWords + manager.sixLeterWords + manager.sevenLeterWords;
            game.Engine.Objects.FindAll(gates);
            gates.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
            foreach (var gate in gates) words.Add(gate.word);
        };
        game.Start();
        int jumps = 0;
        float lowest = float.PositiveInfinity;
        for (int frame = 0; frame < frameBudget && !game.IsComplete; frame++)
        {
            // A jump trigger is met in the frame's fixed steps, before any Update moves the shown energy, so
            // the energy read before the frame is the one the jump was judged by.
            var player = LevelManager.instance is { IsAlive: true } m ? m.playerManager : null;
            var movement = player is { IsAlive: true } ? player.playerMovement : null;
            bool running = movement is { IsAlive: true, state: MovementState.OnPlatform };
            float energy = player?.GetComponent<EnergyController>()?.energy ?? float.NaN;
            game.Tick(1f / 60f);
            if (running && movement!.state == MovementState.OnAir && !float.IsNaN(energy))
            {
                jumps++;
                lowest = MathF.Min(lowest, energy);
            }
        }
        int frames = game.Attempts.EndedOnFrame > 0 ? game.Attempts.EndedOnFrame : game.Engine.Clock.FrameCount;
        return new LevelCheckResult(level, seed, words.Count, Math.Max(0, asked - words.Count), words,
            game.Attempts.Collectibles, jumps, jumps > 0 ? lowest : null, game.Attempts.Result, frames);
    }
}
