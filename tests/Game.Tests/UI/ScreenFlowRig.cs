/*
 * Start is the way in: it stores the level count, registers the scenes, loads the level and runs
 * one frame. BuildLevel is the level scene's builder, so it runs again on each reload, raises
 * Builds and points the properties at the new objects. A test that needs an object from before a
 * reload must keep its own reference to it.
 */
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;

namespace Spellsplash.Tests.Game.UI;

/// <summary>
/// A two-scene game whose level scene holds a bare level manager and a screen-flow manager with plain
/// panel objects, a confetti object and a progress slider, so the flow runs without a built level.
/// </summary>
public sealed class ScreenFlowRig : IDisposable
{
    /// <summary>
    /// The index of the level scene in the list given to WithScenes; the empty boot scene takes
    /// index 0.
    /// </summary>
    public const int LevelScene = 1;

    public TestGame Game { get; } = new();
    public int Builds { get; private set; }
    public LevelManager Level { get; private set; } = null!;
    public UIManager Manager { get; private set; } = null!;
    public GameObject Complete { get; private set; } = null!;
    public GameObject Failed { get; private set; } = null!;
    public GameObject Confetti { get; private set; } = null!;
    public UISlider Slider { get; private set; } = null!;

    public static ScreenFlowRig Start(int levelCount = 3)
    {
        var rig = new ScreenFlowRig();
        // Must come before Load, so that the level manager finds the number when the scene is
        // built.
        rig.Game.Prefs.SetInt("levelCount", levelCount);
        rig.Game.WithScenes(TestGame.Scene("boot", () => { }), TestGame.Scene("level", rig.BuildLevel)).Load(LevelScene);
        rig.Game.Frames(1);
        return rig;
    }

    private void BuildLevel()
    {
        Builds++;
        Level = new GameObject("LevelManager").AddComponent<LevelManager>();
        Confetti = Inactive("Confetti");
        Level.confettiShower = Confetti;
        Complete = Inactive("LevelCompletePanel");
        Failed = Inactive("LevelFailedPanel");
        var canvas = UIFactory.CreateCanvas("Canvas");
        var bar = UIFactory.Element("Progress", canvas.Transform, new(0.5f, 1f), new(0, -80), new(400, 30));
        Slider = UIFactory.Add(bar, new UISlider());
        // The panels and slider are set in the initializer, so the manager already holds them when
        // it is attached.
        Manager = canvas.AddComponent(new UIManager { levelCompletePanel = Complete, levelFailedPanel = Failed, progressSlider = Slider });
    }

    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Reads the stored number and not the level manager's field, so it shows what the next load
    /// would start from.
    /// </summary>
    public int LevelCount => Game.Prefs.GetInt("levelCount");

    public void Seconds(float seconds) => Game.Frames((int)MathF.Round(seconds / TestGame.FrameTime));

    public void Dispose() => Game.Dispose();
}
