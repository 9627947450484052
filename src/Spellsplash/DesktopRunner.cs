using Raylib_cs;
using Spellsplash.Desktop.Input;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Desktop.Stage;
using Spellsplash.Desktop.Window;
using Spellsplash.Engine.Display;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.Hosting.Replays;

namespace Spellsplash;

/// <summary>Plays in a window: real time, the mouse or touch, the scene drawn through its camera.</summary>
public static class DesktopRunner
{
    public static int Run(LaunchOptions options, SessionOptions session)
    {
        if (options.ScreenshotPath != null && ScreenCapture.FindWriteProblem(options.ScreenshotPath) is { } unwritable)
        {
            Console.Error.WriteLine($"spellsplash: cannot save the screenshot to {options.ScreenshotPath}: {unwritable}");
            return 1;
        }

        var problem = DisplayCheck.FindProblem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem.StartsWith("no display", StringComparison.Ordinal) ? problem : $"no display: {problem}");
            return 2;
        }

        // A file that cannot be played is refused before the window opens.
        using var playback = options.ReplayPath != null ? ReplayRunner.Open(options.ReplayPath, options.Log, Console.Error) : null;
        if (options.ReplayPath != null && playback == null) return 2;
        var replay = playback?.Replay;

        // A replay draws at the size it recorded; any other run opens where the player left the window.
        DesktopWindow opened;
        try
        {
            opened = replay != null ? new DesktopWindow(replay.ScreenWidth, replay.ScreenHeight) : DesktopWindow.OpenHidden();
        }
        catch (InvalidOperationException)
        {
            return WindowSupervisor.NotOpened();
        }
        using var window = opened;
        WindowSupervisor.TellOpened();
        Spellsplash.Game.Content.Sounds.SoundLibrary.PrepareInBackground();
        using var stage = new DesktopStage(window);
        var audio = stage.Audio;
        var game = playback?.Session ?? new GameSession(session, session.Autoplay ? null : new DesktopInput());
        using var ownGame = playback == null ? game : null;
        stage.Hear(game.Engine);
        // Pictures come out the same every time: a screenshot run neither reads nor keeps the player's window.
        bool keepPlacement = replay == null && options.ScreenshotPath == null;
        if (replay == null) window.PlaceAndShow(keepPlacement ? WindowPlacement.Read(game.Engine.Settings) : null);
        stage.WarmUp();
        game.Log.Info($"GL renderer {window.Renderer}; multisampling {(window.Multisampled ? "4x" : "off")}");
        int frame = 0;
        int shownComplete = 0;
        string? shotFailed = null;

        game.Engine.Draw = () =>
        {
            window.BeginFrame();
            // A replay draws at the sizes it recorded, so its taps land where they did.
            if (playback != null) playback.ApplyDrawSize();
            else
            {
                game.Engine.ScreenWidth = window.Width;
                game.Engine.ScreenHeight = window.Height;
            }
            stage.Draw(game.Engine);
            if (options.ScreenshotPath != null && frame == options.ScreenshotFrame)
            {
                try
                {
                    ScreenCapture.SavePng(options.ScreenshotPath);
                    Console.WriteLine($"screenshot: {Path.GetFullPath(options.ScreenshotPath)}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    shotFailed = e.Message;
                }
            }
            window.EndFrame();
        };

        if (playback == null)
        {
            game.Engine.ScreenWidth = window.Width;
            game.Engine.ScreenHeight = window.Height;
        }
        using var recorder = options.RecordPath != null ? ReplayRunner.StartRecording(game, options.RecordPath, Console.Error) : null;
        if (options.RecordPath != null && recorder == null) return 2;
        game.Start();
        while (!window.CloseRequested)
        {
            frame++;
            if (playback != null)
            {
                if (playback.Finished) break;
                playback.Tick();
                audio.Update();
                if (game.Engine.QuitRequested) break;
                continue;
            }
            ReadTyping(game.Engine);
            if (frame == options.PauseAt) Spellsplash.Game.UI.PauseMenu.instance?.Pause();
            // A scripted run (screenshots, autoplay checks) steps at a steady 1/60 s so it shows the same frames
            // every time; a recorded one keeps the real frame times, which the replay then plays back.
            float dt = (options.Frames != null || options.ScreenshotPath != null) && recorder == null ? 1f / 60f : window.FrameTime;
            if (frame == 1) dt = 1f / 60f;
            if (recorder != null) recorder.Tick(dt);
            else game.Tick(dt);
            audio.Update();
            if (game.Engine.QuitRequested) break;
            if (options.Frames is int limit && frame >= limit) break;
            // The autoplayer's window closes once its attempts are played and the last panel has had two
            // seconds on the screen; a person's window stays until the person closes it.
            if (session.Autoplay && game.IsComplete && ++shownComplete > AutoplayEndFrames) break;
            if (shotFailed != null)
            {
                Console.Error.WriteLine($"spellsplash: cannot save the screenshot to {options.ScreenshotPath}: {shotFailed}");
                return 1;
            }
        }
        if (game.Attempts.Finished > 0) JitProfile.NoteAttemptEnded();
        if (keepPlacement && window.Placement is { } placement) WindowPlacement.Store(game.Engine.Settings, placement);

        if (playback != null)
        {
            string replayed = game.ReportJson();
            Console.WriteLine(replayed);
            if (!playback.Finished)
            {
                Console.Error.WriteLine($"spellsplash: the window closed at frame {frame} of the replay's {playback.Replay.Frames.Count}");
                return 1;
            }
            return ReplayRunner.Compare(playback.Replay, replayed, Console.Error);
        }
        if (recorder != null)
        {
            string report = game.ReportJson();
            bool recorded = ReplayRunner.EndRecording(recorder, options.RecordPath!, report, Console.Error);
            Console.WriteLine(report);
            return recorded ? 0 : 1;
        }
        return 0;
    }

    /// <summary>Frames an autoplayed window stays open after its last attempt ends.</summary>
    private const int AutoplayEndFrames = 180;

    private static readonly System.Text.StringBuilder Typed = new(16);

    private static void ReadTyping(Spellsplash.Engine.Core.GameEngine engine)
    {
        Typed.Clear();
        // Codepoints, not chars: one past the basic plane (an emoji) is two chars, and a cast would keep half.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) Typed.Append(char.ConvertFromUtf32(c));
        engine.TypedText = Typed.Length == 0 ? "" : Typed.ToString();
        engine.Backspaces = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0;
    }
}
