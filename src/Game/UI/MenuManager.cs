using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// The name menu that greets a player with no stored name: a field for the name and a go button. A name
/// is stored at once; the field and the button give way to the loading text a moment later, and the game
/// then loads the level of the stored counter. Go with no name (or only spaces) shows, and a second press
/// hides, "Please enter your name".
/// </summary>
public class MenuManager : Behaviour
{
    public const float ToggleDelay = 0.35f;

    /// <summary>How long the loading text shows before the level loads.</summary>
    public const float LoadDelay = 0.5f;

    public const string EmptyNameText = "Please enter your name";
    public const string LoadingText = "Loading...";

    public UIInputField? inputField;
    public GameObject? goButton;
    public UIText? loadingText;

    /// <summary>Shown with the loading text once a name is taken; it fills while the level waits to load.</summary>
    public GameObject? loadingBar;

    private bool _accepted;

    /// <summary>The menu on the screen, if any: the autoplayer looks for it.</summary>
    public static MenuManager? current;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>A name was stored and the menu is on its way out.</summary>
    public bool NameAccepted => _accepted;

    private static GameSettings.StaticKeys Keys => Settings.s?.staticKeys ?? new GameSettings.StaticKeys();

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        if (inputField != null) inputField.Text = Prefs.GetString(Keys.playerName);
        if (!Prefs.HasInt(Keys.levelCount)) Prefs.SetInt(Keys.levelCount, 1);
    }

    protected override void Update()
    {
        // Enter in the field is the go button: the interface leaves the key alone while a field has the focus.
        if (inputField is { IsFocused: true } && GameInput.GetKey(KeyInput.Confirm)) GoButton();
    }

    public void GoButton()
    {
        // A second press while the first is taking effect would flip the field and the button back on.
        if (!_accepted)
        {
            string name = (inputField?.Text ?? "").Trim();
            if (name.Length > 0)
            {
                if (inputField != null) inputField.Text = name;
                Prefs.SetString(Keys.playerName, name);
                _accepted = true;
                Invoke(nameof(ToggleButtons), ToggleDelay);
            }
            else if (loadingText != null)
            {
                loadingText.Text = EmptyNameText;
                loadingText.GameObject.SetActive(!loadingText.GameObject.ActiveSelf);
            }
        }
        goButton?.GetComponent<ButtonAnimations>()?.Tap();
    }

    public void ToggleButtons()
    {
        if (inputField != null) inputField.GameObject.SetActive(!inputField.GameObject.ActiveSelf);
        if (goButton != null) goButton.SetActive(!goButton.ActiveSelf);
        if (loadingText == null) return;
        // After an empty press the text still asks for a name; now it says what happens.
        loadingText.Text = LoadingText;
        loadingText.GameObject.SetActive(true);
        loadingBar?.SetActive(true);
        Invoke(nameof(LoadScene), LoadDelay);
    }

    /// <summary>Into the game: the level of the stored counter, by the same mapping to scenes as every later load.</summary>
    public void LoadScene()
    {
        var game = GameManager.Instance;
        game.GetCurrentLevel();
        game.LoadCurrentLevel();
    }
}
