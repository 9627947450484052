using Raylib_cs;
using Spellsplash.Desktop.Audio;
using Spellsplash.Desktop.Input;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Desktop.Window;
using Spellsplash.Engine.Audio;
using Spellsplash.Game.Hosting;
using EngineColor = Spellsplash.Engine.Rendering.Color;

namespace Spellsplash;

/// <summary>Plays in a window: real time, the mouse or touch, the scene drawn through its camera.</summary>
public static class DesktopRunner
{
    public static int Run(LaunchOptions options, SessionOptions session)
    {
        var problem = DisplayCheck.FindProblem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem.StartsWith("no display", StringComparison.Ordinal) ? problem : $"no display: {problem}");
            return 2;
        }

        using var window = new DesktopWindow();
        using var audio = new DesktopAudio(msg => Console.Error.WriteLine(msg));
        using var font = FontLoader.Load();
        using var meshes = new MeshCache();
        using var renderer3D = new Renderer3D(meshes, font);
        var renderer2D = new Renderer2D(font);
        var scene = new SceneRenderer(renderer3D);
        var ui = new UiRenderer(renderer2D);
        using var game = new GameSession(session, session.Autoplay ? null : new DesktopInput());
        AudioSystem.Of(game.Engine).Output = new DesktopAudioOutput(audio);
        int frame = 0;

        game.Engine.Draw = () =>
        {
            window.BeginFrame();
            game.Engine.ScreenWidth = window.Width;
            game.Engine.ScreenHeight = window.Height;
            scene.Draw(game.Engine);
            ui.Draw(game.Engine);
            if (options.ScreenshotPath != null && frame == options.ScreenshotFrame)
            {
                ScreenCapture.SavePng(options.ScreenshotPath);
                Console.WriteLine($"screenshot: {Path.GetFullPath(options.ScreenshotPath)}");
            }
            window.EndFrame();
        };

        game.Engine.ScreenWidth = window.Width;
        game.Engine.ScreenHeight = window.Height;
        game.Start();
        while (!window.CloseRequested)
        {
            frame++;
            ReadTyping(game.Engine);
            if (frame == options.PauseAt) Spellsplash.Game.UI.PauseMenu.instance?.Pause();
            // A scripted run (screenshots, autoplay checks) steps at a steady 1/60 s so it shows the same frames every time.
            float dt = options.Frames != null || options.ScreenshotPath != null ? 1f / 60f : window.FrameTime;
            game.Tick(frame == 1 ? 1f / 60f : dt);
            audio.Update();
            if (game.Engine.QuitRequested) break;
            if (options.Frames is int limit && frame >= limit) break;
        }
        return 0;
    }

    private static readonly System.Text.StringBuilder Typed = new(16);

    private static void ReadTyping(Spellsplash.Engine.Core.GameEngine engine)
    {
        Typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) Typed.Append((char)c);
        engine.TypedText = Typed.Length == 0 ? "" : Typed.ToString();
        engine.Backspaces = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0;
    }
}
