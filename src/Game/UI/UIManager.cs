using System.Collections;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Routines;
using Spellsplash.Engine.Scenes;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// The screens between levels, on the level scene's interface canvas: opens the level-complete panel (with
/// the confetti) or the level-failed panel a second after the level ends, keeps the progress bar up to
/// date, turns the first continue or retry tap of the scene into a reload, opens the start panel on the
/// run's first level and the settings pop-up when asked. Every attempt is a fresh
/// load of the scene, so every attempt has its own manager, and the panels are never closed again.
/// </summary>
public class UIManager : Behaviour
{
    /// <summary>Seconds between the level's end and its panel.</summary>
    public const float PanelDelay = 1.0f;

    /// <summary>Seconds between an accepted tap and the reload, so the button's squash shows.</summary>
    public const float TapToLoadDelay = 0.3f;

    public const float SettingsPanelDelay = 0.1f;

    public static UIManager? instance;

    public GameObject? levelCompletePanel;
    public GameObject? levelFailedPanel;
    public GameObject? settingsPanel;
    public UISlider? progressSlider;
    public bool isContinueButtonPressed;

    /// <summary>The start panel (with <see cref="LoaderPanel"/>), opened on the first level load of a run that shows its menus.</summary>
    public GameObject? startPanel;

    /// <summary>The registered manager; when none is alive, a new "Canvas" object is made for it.</summary>
    public static UIManager Instance
    {
        get => Singleton.GetOrCreate(ref instance, "Canvas");
    }

    protected override void Awake()
    {
        Singleton.RegisterOrDestroy(ref instance, this);
    }

    protected override void Start()
    {
        var level = LevelManager.Instance;
        level.GameWonEvent.AddListener(_ActivateLevelCompletePanel);
        level.GameLostEvent.AddListener(_ActivateLevelFailedPanel);
        var settings = Settings.Instance;
        if (settings.didShowMainMenu) return;
        settings.didShowMainMenu = true;
        if (settings.showMenus) startPanel?.SetActive(true);
    }

    protected override void Update() => UpdateProgressUI();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void UpdateProgressUI()
    {
        if (progressSlider == null) return;
        var level = LevelManager.instance;
        if (level == null || !level.IsAlive) return;
        progressSlider.Value = level.levelCompletionPercentage;
    }

    public IEnumerator ActivateLevelCompletePanel(float delayTime) => PanelAfter(Panel.LevelComplete, delayTime);

    public IEnumerator ActivateLevelFailedPanel(float delayTime) => PanelAfter(Panel.LevelFailed, delayTime);

    public IEnumerator ActivateSettingsPanel(float delayTime) => PanelAfter(Panel.Settings, delayTime);

    public void _ActivateLevelCompletePanel() => RunRoutine(ActivateLevelCompletePanel(PanelDelay));

    public void _ActivateLevelFailedPanel() => RunRoutine(ActivateLevelFailedPanel(PanelDelay));

    public void _ActivateSettingsPanel() => RunRoutine(ActivateSettingsPanel(SettingsPanelDelay));

    // The panels' waits are always one of two lengths: kept, not made at every result. Found by a walk, since a
    // table keyed by a float is the runtime's own code, compiled while the first level is built.
    private readonly List<WaitForSeconds> _waits = new(2) { new WaitForSeconds(PanelDelay), new WaitForSeconds(SettingsPanelDelay) };

    private WaitForSeconds Wait(float seconds)
    {
        foreach (var kept in _waits)
            if (kept.Seconds.Equals(seconds)) return kept;
        var wait = new WaitForSeconds(seconds);
        _waits.Add(wait);
        return wait;
    }

    private enum Panel { LevelComplete, LevelFailed, Settings }

    // A result opens one panel; a settings tap during the wait may open its own beside it.
    private readonly IteratorPool<PanelOpening> _openings = new(2);

    private PanelOpening PanelAfter(Panel panel, float delayTime)
    {
        var opening = _openings.Take();
        opening.Start(this, panel, Wait(delayTime));
        return opening;
    }

    /// <summary>Opens a panel once its wait is over; the level-complete panel brings the confetti with it.</summary>
    private sealed class PanelOpening : PooledIterator
    {
        private UIManager? _owner;
        private Panel _panel;
        private WaitForSeconds? _wait;

        public void Start(UIManager owner, Panel panel, WaitForSeconds wait)
        {
            _owner = owner;
            _panel = panel;
            _wait = wait;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                Current = _wait;
                State = 1;
                return true;
            }
            var owner = _owner!;
            switch (_panel)
            {
                case Panel.LevelComplete:
                    owner.levelCompletePanel?.SetActive(true);
                    var level = LevelManager.instance;
                    if (level != null && level.IsAlive) level.confettiShower?.SetActive(true);
                    break;
                case Panel.LevelFailed:
                    owner.levelFailedPanel?.SetActive(true);
                    break;
                default:
                    owner.settingsPanel?.SetActive(true);
                    break;
            }
            return false;
        }

        protected override void Clear()
        {
            _owner = null;
            _wait = null;
        }
    }

    public void OnTapToContinue()
    {
        if (isContinueButtonPressed) return;
        isContinueButtonPressed = true;
        Invoke(nameof(LoadNextLevel), TapToLoadDelay);
    }

    public void OnTapToRetry()
    {
        if (isContinueButtonPressed) return;
        isContinueButtonPressed = true;
        Invoke(nameof(LoadCurrentLevel), TapToLoadDelay);
    }

    /// <summary>The win already stored the next level number, so moving on is a reload.</summary>
    public void LoadNextLevel() => ReloadScene();

    public void LoadCurrentLevel() => ReloadScene();

    public void ReloadScene() => SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
}
