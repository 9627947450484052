using System.Numerics;
using Spellsplash.Engine.Audio;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Audio;
using Spellsplash.Game.Content.Sounds;

namespace Spellsplash.Game.Content;

/// <summary>
/// The level's sound: the sound manager with its music and jingle sources, the cues that give the level's
/// moments their sounds, and the sound and haptics switches. In the level scene the switches are rows of the
/// settings panel; built on their own (a test rig) they sit small in the top-left corner of a canvas.
/// Their controllers live on an object that is always on, so the stored "Haptic" setting reaches the
/// haptics switch as the level starts even while the panel is closed.
/// </summary>
public static class SoundContent
{
    public const string CanvasName = "SettingsButtons";
    public const float ButtonSize = 84f;
    public const float Margin = 36f;

    /// <summary>The haptics switch's name on a desktop, where the patterns show as a glow of the screen's edges.</summary>
    public const string HapticLabel = "Edge glow";

    private static readonly Color ButtonShade = new(0.08f, 0.1f, 0.16f, 0.45f);
    private static readonly Color Ink = Color.White;
    private static readonly Color OffInk = new(1f, 1f, 1f, 0.45f);
    private static readonly Color Cross = Color.FromHex(0xFF6B6B);

    public sealed record Parts(SoundManager Sound, SoundCues Cues, SoundButtonController SoundButton, HapticManager HapticButton, UIButton SoundPress, UIButton HapticPress);

    /// <summary>Builds the sound; with <paramref name="rows"/>, the switches become labelled rows under it.</summary>
    public static Parts Build(Transform? rows = null)
    {
        var clips = SoundLibrary.Clips;
        var root = new GameObject("SoundManager");
        var jingles = new GameObject("Jingles");
        jingles.Transform.SetParent(root.Transform, false);
        var music = new GameObject("Music");
        music.Transform.SetParent(root.Transform, false);
        var sound = root.AddComponent(new SoundManager
        {
            backgroundMusic = clips.BackgroundMusic,
            win = clips.Win,
            winMusic = clips.WinMusic,
            loseMusic = clips.LoseMusic,
            pop = clips.Pop,
            kill = clips.Kill,
            run = clips.Run,
            capture = clips.Capture,
            captureFail = clips.CaptureFail,
            audioSource = jingles.AddComponent<AudioSource>(),
            background = music.AddComponent<AudioSource>(),
        });
        var cues = root.AddComponent(new SoundCues { coin = clips.Coin, jump = clips.Jump, cannon = clips.Cannon, splash = clips.Splash });

        Transform parent = rows ?? UIFactory.CreateCanvas(CanvasName, HudContent.SortOrder).Transform;
        var controls = new GameObject("SwitchControllers");
        var (soundPress, soundOn, soundOff) = Button(parent, "SoundButton", 0, SoundFace, rows != null ? "Sound" : null);
        var soundButton = controls.AddComponent(new SoundButtonController { soundOnImage = soundOn, soundOffImage = soundOff });
        soundPress.OnClick.AddListener(soundButton.ToggleSound);
        soundOff.GameObject.SetActive(false);

        var (hapticPress, hapticOn, hapticOff) = Button(parent, "HapticButton", 1, HapticFace, rows != null ? HapticLabel : null);
        var hapticButton = controls.AddComponent(new HapticManager { hapticOnImage = hapticOn, hapticOffImage = hapticOff });
        hapticPress.OnClick.AddListener(hapticButton.ToggleHaptic);
        hapticOff.GameObject.SetActive(false);

        return new Parts(sound, cues, soundButton, hapticButton, soundPress, hapticPress);
    }

    /// <summary>A round on/off switch: in a settings row with <paramref name="label"/>, else in the HUD corner at <paramref name="slot"/>.</summary>
    internal static (UIButton Press, UIImage On, UIImage Off) Button(Transform parent, string name, int slot, Action<Transform, bool> face, string? label)
    {
        UIElement element;
        if (label == null)
        {
            var x = Margin + slot * (ButtonSize + 14f);
            element = UIFactory.Element(name, parent, new Vector2(0f, 1f), new Vector2(x, -Margin), new Vector2(ButtonSize, ButtonSize), new Vector2(0f, 1f));
        }
        else
        {
            var row = SettingsPanelContent.Row(parent, name + "Row", label);
            element = UIFactory.Element(name, row, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(ButtonSize, ButtonSize), new Vector2(1f, 0.5f));
            element.Transform.LocalScale = new Vector3(SettingsPanelContent.SwitchScale);
        }
        UIFactory.Add(element, new UIImage { Shape = SpriteShape.Circle, Color = ButtonShade });
        var press = UIFactory.Add(element, new UIButton());
        var on = Face(element.Transform, "On", true, face);
        var off = Face(element.Transform, "Off", false, face);
        return (press, on, off);
    }

    private static UIImage Face(Transform button, string name, bool on, Action<Transform, bool> draw)
    {
        var element = UIFactory.Element(name, button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        var image = UIFactory.Add(element, new UIImage { Shape = SpriteShape.Circle, Color = Color.Clear });
        draw(element.Transform, on);
        if (!on)
        {
            var cross = UIFactory.Element("Cross", element.Transform, new Vector2(0.5f, 0.5f), new Vector2(24, -22), new Vector2(44, 44));
            UIFactory.Add(cross, new UIText { Text = "\u00D7", FontSize = 48f, Color = Cross });
        }
        return image;
    }

    private static void SoundFace(Transform face, bool on)
    {
        var note = UIFactory.Element("Note", face, new Vector2(0.5f, 0.5f), new Vector2(-2, 0), new Vector2(80, 80));
        UIFactory.Add(note, new UIText { Text = "\u266A", FontSize = 60f, Color = on ? Ink : OffInk });
    }

    /// <summary>A screen whose edges glow: a bright frame round a dark face, as the switch shows on a desktop.</summary>
    private static void HapticFace(Transform face, bool on)
    {
        var ink = on ? Ink : OffInk;
        var frame = UIFactory.Element("Frame", face, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 50));
        UIFactory.Add(frame, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.3f, Color = ink });
        var screen = UIFactory.Element("Screen", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 38));
        UIFactory.Add(screen, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.2f, Color = ButtonShade.WithAlpha(1f) });
        var left = UIFactory.Element("Left", face, new Vector2(0.5f, 0.5f), new Vector2(-30, 2), new Vector2(24, 50));
        UIFactory.Add(left, new UIText { Text = "(", FontSize = 40f, Color = ink });
        var right = UIFactory.Element("Right", face, new Vector2(0.5f, 0.5f), new Vector2(30, 2), new Vector2(24, 50));
        UIFactory.Add(right, new UIText { Text = ")", FontSize = 40f, Color = ink });
    }
}
