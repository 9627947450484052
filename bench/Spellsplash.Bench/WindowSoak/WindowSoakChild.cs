using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Spellsplash.Desktop.Diagnostics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Desktop.Stage;
using Spellsplash.Desktop.Window;
using Spellsplash.Engine.Input;
using Spellsplash.Game.Autoplay;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench.WindowSoak;

/// <summary>
/// The windowed soak itself, in its own process: one session in the game's window, built as the game builds it,
/// played block after block by the autoplayers and then by the random player, each frame stepped at 1/60 s and
/// drawn through the real renderer. After every block it prints one line of what the process holds (see
/// <see cref="WindowSoakLine"/>).
/// </summary>
internal static class WindowSoakChild
{
    public static int Run(WindowSoakPlan plan, TextWriter output)
    {
        using var window = new DesktopWindow(plan.Width, plan.Height);
        window.Paced = false;
        Spellsplash.Game.Content.Sounds.SoundLibrary.PrepareInBackground();
        using var stage = new DesktopStage(window, msg => output.WriteLine("warning " + msg));
        output.WriteLine(WindowSoakLine.Audio(!stage.Audio.IsSilent));
        using var session = new GameSession(new SessionOptions
        {
            Level = plan.Level, Seed = 1, Autoplay = true, Menus = true, Attempts = 1_000_000,
        });
        stage.Hear(session.Engine);
        stage.WarmUp();

        int frame = 0;
        string? shotPath = null;
        session.Engine.ScreenWidth = window.Width;
        session.Engine.ScreenHeight = window.Height;
        session.Engine.Draw = () =>
        {
            if (shotPath == null && frame % plan.DrawEvery != 0) return;
            window.BeginFrame();
            session.Engine.ScreenWidth = window.Width;
            session.Engine.ScreenHeight = window.Height;
            stage.Draw(session.Engine);
            if (shotPath != null)
            {
                ScreenCapture.SavePng(shotPath);
                output.WriteLine(WindowSoakLine.Shot(shotPath));
                shotPath = null;
            }
            window.EndFrame();
        };
        session.Start();

        using var process = Process.GetCurrentProcess();
        var watch = Stopwatch.StartNew();
        int attemptStarted = 0;

        // One attempt by `input`; false when it stayed open too long.
        bool PlayAttempt(IInputSource input, int? shotAt, string? shotName)
        {
            session.Engine.InputSource = input;
            int finished = session.Attempts.Finished;
            attemptStarted = frame;
            while (session.Attempts.Finished == finished)
            {
                if (frame - attemptStarted > WindowSoakPlan.FramesPerAttempt) return false;
                frame++;
                if (shotAt == frame && plan.ShotFolder != null && shotName != null) shotPath = Path.Combine(plan.ShotFolder, shotName);
                session.Tick(1f / 60f);
                stage.Audio.Update();
            }
            return true;
        }

        for (int block = 0; block < plan.Blocks; block++)
        {
            int firstFrame = frame;
            long blockStart = Stopwatch.GetTimestamp();
            int won = 0, lost = 0;
            var levels = new List<int>();
            bool measured = block >= plan.WarmUpBlocks;
            bool shoot = block == plan.WarmUpBlocks || block == plan.Blocks - 1;
            // The same draws for every block: the same words, platforms and islands, so that one block's memory
            // is set against another's playing the same things (and their pictures can be set side by side).
            session.Engine.Random.Seed(BlockSeed);
            for (int a = 0; a < plan.Players.Count; a++)
            {
                bool large = plan.Large != null && a == plan.Players.Count - 1;
                if (large) Resize(window, plan.Large!.Value.Width, plan.Large.Value.Height);
                var player = Autoplayer.Create(ModeOf(plan.Players[a]), seed: 1 + a);
                levels.Add(session.Engine.Settings.GetInt("levelCount"));
                bool ended = PlayAttempt(player, shoot && a == 0 ? firstFrame + plan.ShotFrame : null, $"block-{block + 1}.png");
                if (large) Resize(window, plan.Width, plan.Height);
                if (!ended)
                {
                    output.WriteLine(WindowSoakLine.Open($"block {block + 1}, attempt {a + 1} ({plan.Players[a]}) on level {levels[^1]}"));
                    return 1;
                }
                if (session.Attempts.Result == AttemptResult.won) won++;
                else lost++;
            }
            // Every block begins at the same level, so that each plays what the one before it played.
            session.Engine.Settings.SetInt("levelCount", plan.Level);
            // The end's panel for a few seconds with nobody at the screen, so the level's end has played out
            // (the flight, the bursts, the panel's way in) when memory is read, whichever way the attempt ended.
            session.Engine.InputSource = null;
            for (int f = 0; f < SettleFrames; f++)
            {
                frame++;
                session.Tick(1f / 60f);
                stage.Audio.Update();
            }
            double seconds = Stopwatch.GetElapsedTime(blockStart).TotalSeconds;
            output.WriteLine(WindowSoakLine.Block(Sample(block + 1, measured, frame - firstFrame, seconds, won, lost, levels, stage, process)));
        }

        for (int seed = 1; seed <= plan.RandomSeeds; seed++)
        {
            int level = 1 + (seed * 7) % 30;
            session.Engine.Settings.SetInt("levelCount", level);
            var input = new RandomInput(seed);
            int ended = 0, first = frame;
            try
            {
                for (int a = 0; a < plan.RandomAttempts; a++)
                {
                    if (!PlayAttempt(input, null, null))
                    {
                        output.WriteLine(WindowSoakLine.Open($"random input, seed {seed}, attempt {a + 1} on level {level}"));
                        return 1;
                    }
                    ended++;
                }
            }
            catch (Exception e)
            {
                output.WriteLine(WindowSoakLine.Thrown($"random input, seed {seed}, level {level}, frame {frame - first}: {e.GetType().Name}: {e.Message}"));
                Console.Error.WriteLine(e);
                return 1;
            }
            output.WriteLine(WindowSoakLine.Random(seed, level, ended, frame - first));
        }
        if (plan.ShotFolder != null)
        {
            // The careful player for a few seconds of a fresh level after all of it.
            session.Engine.Settings.SetInt("levelCount", plan.Level);
            session.Engine.InputSource = Autoplayer.Create(AutoplayMode.Careful, 1);
            int until = frame + plan.ShotFrame;
            while (frame < until)
            {
                frame++;
                if (frame == until) shotPath = Path.Combine(plan.ShotFolder, "after-random.png");
                session.Tick(1f / 60f);
                stage.Audio.Update();
            }
        }
        output.WriteLine(WindowSoakLine.Done(frame, watch.Elapsed.TotalSeconds));
        return 0;
    }

    private const int SettleFrames = 300;

    private const int BlockSeed = 1;

    private static AutoplayMode ModeOf(string player) => player switch
    {
        "careful" => AutoplayMode.Careful,
        "sloppy" => AutoplayMode.Sloppy,
        "idle" => AutoplayMode.Idle,
        _ => throw new ArgumentException($"no player \"{player}\"", nameof(player)),
    };

    private static void Resize(DesktopWindow window, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        // The system tells the new size with its later events.
        var waited = Stopwatch.StartNew();
        while ((Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height) && waited.ElapsedMilliseconds < 500)
        {
            Thread.Sleep(2);
            Raylib.PollInputEvents();
        }
    }

    private static WindowSoakBlock Sample(int block, bool measured, int frames, double seconds, int won, int lost, List<int> levels,
        DesktopStage stage, Process process)
    {
        // Twice, so that what a finaliser let go is gone too.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        process.Refresh();
        return new WindowSoakBlock(block, measured, frames, seconds, won, lost, string.Join('/', levels.Select(l => l.ToString(CultureInfo.InvariantCulture))),
            process.WorkingSet64, managed, GC.GetGCMemoryInfo().TotalCommittedBytes, NativeObjects.Now, stage.Meshes.Count, Spellsplash.Engine.Core.SharedBuilds.Count);
    }
}
