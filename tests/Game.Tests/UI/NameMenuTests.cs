/*
 * Plays the name menu in a GameSession, from the empty field through the Go button to the loaded
 * level. Start opens the session, Tap and Type feed it a finger and a keyboard, and Frames or
 * Seconds move it on; the tests then read the menu's controls, the settings and whether a menu or
 * level is alive. Start has to come first in a test, since the helpers use the session it creates.
 * Stored names, repeated presses, unusual characters and runs without menus are covered too.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

/// <summary>The name menu in the shipped boot scene, played with a scripted finger and keyboard.</summary>
public sealed class NameMenuTests : IDisposable
{
    private readonly ScriptedInput _input = new();
    /// <summary>
    /// The random part gives each test instance a folder of its own, so saved names cannot leak
    /// between tests.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spellsplash-menu-" + Guid.NewGuid().ToString("N"));
    private GameSession _session = null!;

    private void Start(bool menus = true, string? storedName = null, bool onDisk = false)
    {
        _session = new GameSession(new SessionOptions { Seed = 3, Menus = menus, DataDir = onDisk ? _dir : null }, _input);
        // The name has to be stored before the session starts, because that is when the choice
        // between menu and level is made.
        if (storedName != null) _session.Engine.Settings.SetString("playerName", storedName);
        _session.Start();
        Frames(2);
    }

    public void Dispose()
    {
        // The session is closed before its folder is deleted, so nothing it does on closing meets
        // a missing folder.
        _session.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _session.Tick(TestGame.FrameTime);
    }

    /// <summary>
    /// Rounds up, so a wait is never shorter than asked.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Ceiling(s / TestGame.FrameTime));

    private void Tap(UIElement element)
    {
        // The spot is worked out anew for each tap, from where the element is now. Press and
        // release are both queued, and the two frames let the session take them.
        var at = UISystem.ScreenCentreOf(element);
        _input.Press(at);
        _input.Release(at);
        Frames(2);
    }

    private void Type(string text, int backspaces = 0)
    {
        _session.Engine.TypedText = text;
        _session.Engine.Backspaces = backspaces;
        Frames(1);
        // Text and backspaces are cleared after one frame, or the next tick would enter them
        // again.
        _session.Engine.TypedText = "";
        _session.Engine.Backspaces = 0;
    }

    /// <summary>A registered object of an earlier run's engine is not there.</summary>
    private static T? Alive<T>(T? registered) where T : Behaviour => registered is { IsAlive: true } ? registered : null;

    /// <summary>
    /// Looked up on each use, as are the members below, so a test that starts a second session does
    /// not hold on to the first one's menu.
    /// </summary>
    private static MenuManager Menu => MenuManager.current!;
    private UIInputField Field => Menu.inputField!;
    private UIElement Go => Menu.goButton!.GetComponent<UIElement>()!;
    private GameObject Loading => Menu.loadingText!.GameObject;

    [Fact]
    public void AFirstRun_GetsLevelOne_AnEmptyField_AndNoLevelUntilGo()
    {
        Start();
        Assert.Equal(1, _session.Engine.Settings.GetInt("levelCount"));
        Assert.Equal("", Field.Text);
        Assert.False(Loading.ActiveSelf);
        Seconds(3f);
        Assert.Null(Alive(LevelManager.instance));
    }

    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    public void GoWithNoName_ShowsTheAsk_HidesItOnTheSecondPress_AndShowsItAgainOnTheThird(string typed)
    {
        Start();
        Tap(Field.Element);
        Type(typed);
        for (int press = 1; press <= 3; press++)
        {
            Tap(Go);
            // Odd presses show the message and even ones hide it: on, off, on.
            Assert.Equal(press % 2 == 1, Loading.ActiveSelf);
            Assert.Equal("Please enter your name", Menu.loadingText!.Text);
            // The message and "Loading..." share one text object, so the hidden bar is what shows
            // that no load has begun.
            Assert.False(Menu.loadingBar!.ActiveSelf);
        }
        Seconds(1f);
        Assert.False(_session.Engine.Settings.HasKey("playerName"));
        Assert.True(Field.GameObject.ActiveSelf && Menu.goButton!.ActiveSelf);
    }

    [Fact]
    public void GoWithAName_StoresItAtOnce_SwapsTheControlsForTheLoadingText_AndLoadsTheStoredLevel()
    {
        Start();
        // Set after Start, because a first run writes level 1 there; the load has to pick up this
        // later value.
        _session.Engine.Settings.SetInt("levelCount", 3);
        Tap(Field.Element);
        Type("  Ada ");
        Tap(Go);
        // The spaces around the typed name are trimmed before it is stored.
        Assert.Equal("Ada", _session.Engine.Settings.GetString("playerName"));
        Assert.True(Field.GameObject.ActiveSelf);

        // 0.35 s after the press, counted from the frame it landed on.
        Seconds(0.3f);
        Assert.True(Menu.goButton!.ActiveSelf);
        Seconds(0.1f);
        Assert.False(Field.GameObject.ActiveSelf);
        Assert.False(Menu.goButton!.ActiveSelf);
        Assert.True(Loading.ActiveSelf);
        Assert.Equal("Loading...", Menu.loadingText!.Text);
        // The bar fills from empty to full in the wait before the load.
        var bar = Menu.loadingBar!.GetComponent<ScoreSlider>()!;
        Assert.True(Menu.loadingBar.ActiveSelf);
        // The bar has only just appeared, so it may have filled a little but not beyond 0.3.
        Assert.InRange(bar.fillImage!.FillAmount, 0f, 0.3f);
        Seconds(0.45f);
        Assert.Equal(1f, bar.fillImage.FillAmount, 3);

        Seconds(1f);
        // The menu is gone once the level's scene has replaced it.
        Assert.Null(Alive(MenuManager.current));
        Assert.Equal(3, LevelManager.instance!.currentLevel);
        Assert.Equal(3, _session.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void AnEmptyPressBeforeTheName_StillEndsOnTheLoadingText()
    {
        Start();
        // The empty press already turns the shared text on. If the second press merely flipped it,
        // the loading text would end up hidden.
        Tap(Go);
        Tap(Field.Element);
        Type("Bo");
        Tap(Go);
        Seconds(0.4f);
        Assert.Equal("Loading...", Menu.loadingText!.Text);
        Assert.True(Loading.ActiveSelf);
    }

    /// <summary>
    /// One even and one odd number of presses, with gaps short enough to fall inside the 0.35 s
    /// wait. If each press flipped the controls, one of the two cases would end the wrong way
    /// round.
    /// </summary>
    [Theory]
    [InlineData(2, 0.1f)]
    [InlineData(3, 0.05f)]
    public void GoPressedAgainWhileTheNameIsTaken_NeverFlipsTheControlsBackOn(int presses, float gap)
    {
        Start();
        Tap(Field.Element);
        Type("Ada");
        for (int i = 0; i < presses; i++)
        {
            Tap(Go);
            Seconds(gap);
        }
        Seconds(0.4f);
        Assert.False(Field.GameObject.ActiveSelf);
        Assert.False(Menu.goButton!.ActiveSelf);
        Assert.True(Loading.ActiveSelf);
        Seconds(1f);
        Assert.NotNull(Alive(LevelManager.instance));
    }

    /// <summary>
    /// The limit counts whole characters, not UTF-16 units: 26 letters are cut after P, and 18
    /// faces to 16 although each takes two units. The astronaut, joined from several code points,
    /// is kept in one piece.
    /// </summary>
    [Theory]
    [InlineData("Zoë", "Zoë")]
    [InlineData("José María", "José María")]
    [InlineData("Łukasz-Ω", "Łukasz-Ω")]
    [InlineData("李小龍", "李小龍")]
    [InlineData("Ana 👩🏽‍🚀", "Ana 👩🏽‍🚀")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    [InlineData("🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂", "🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂")]
    public void WhateverAKeyboardTypes_IsStoredOnDisk_AndReadBackWhole_UpToSixteenCharacters(string typed, string kept)
    {
        Start(onDisk: true);
        Tap(Field.Element);
        Type(typed);
        Tap(Go);
        Seconds(1.5f);
        // Closing the first session means the second can know the name only from disk. Finding it,
        // the second skips the menu.
        _session.Dispose();

        Start(onDisk: true);
        Assert.Null(Alive(MenuManager.current));
        Assert.Equal(kept, _session.Engine.Settings.GetString("playerName"));
    }

    [Fact]
    public void Backspace_TakesOffAWholeCharacter_NeverHalfOfOne()
    {
        Start();
        Tap(Field.Element);
        Type("Ana👍🏽");
        // The thumb and its skin tone are two code points, and one backspace has to remove both.
        Type("", backspaces: 1);
        Assert.Equal("Ana", Field.Text);
        Type("é", backspaces: 0);
        // An e followed by a combining accent is one character too, so the backspace takes both
        // and leaves the é typed before it.
        Type("e\u0301");
        Type("", backspaces: 1);
        Assert.Equal("Anaé", Field.Text);
    }

    [Fact]
    public void EnterInTheField_IsTheGoButton()
    {
        Start();
        Tap(Field.Element);
        Type("Kai");
        _input.Enqueue(Spellsplash.Engine.Input.PointerFrame.OnlyKeys(Spellsplash.Engine.Input.KeyInput.Confirm));
        // One frame is enough, since the name is stored on the press and not after the wait.
        Frames(1);
        Assert.Equal("Kai", _session.Engine.Settings.GetString("playerName"));
    }

    /// <summary>
    /// The second case has no stored name at all: without menus the session does not stop to ask
    /// for one.
    /// </summary>
    [Theory]
    [InlineData(true, "Ada")]
    [InlineData(false, null)]
    public void AStoredName_OrARunWithoutMenus_GoesStraightIntoTheLevel(bool menus, string? name)
    {
        Start(menus, name);
        Assert.Null(Alive(MenuManager.current));
        Assert.NotNull(Alive(LevelManager.instance));
    }

    [Fact]
    public void AStoredNameOfOnlySpaces_CountsAsNoName()
    {
        // The name is there but blank, so the check has to look at its content and not just at
        // whether the key exists.
        Start(storedName: "   ");
        Assert.NotNull(Alive(MenuManager.current));
        Assert.Null(Alive(LevelManager.instance));
    }
}
