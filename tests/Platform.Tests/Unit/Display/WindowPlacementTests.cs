/*
 * Checks where the game window opens and how its place is remembered. WindowPlacement.Fit turns a
 * stored rectangle, or none, and the screens present into a window; the tests compare its size,
 * shape and position, with AssertOn checking that it lies wholly on a screen. The first-run result
 * also serves as the expected answer when a stored place can no longer be reached. The last tests
 * send a placement through a settings file with Store and Read, and feed Read files whose values
 * cannot describe a window.
 */
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Display;
using Spellsplash.Engine.Storage;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Display;

public sealed class WindowPlacementTests
{
    private static readonly ScreenRect FullHd = new(0, 0, 1920, 1080);

    /// <summary>
    /// No stored place and a single screen at index 0, with 540 by 960 as the wanted size before
    /// scaling.
    /// </summary>
    private static ScreenRect FirstRun(ScreenRect screen, float scale = 1f) => WindowPlacement.Fit(null, [screen], 0, 540, 960, scale);

    /// <summary>
    /// Edges may touch: a window that fills the screen exactly still counts as inside it.
    /// </summary>
    private static void AssertOn(ScreenRect screen, ScreenRect window)
    {
        Assert.True(window.X >= screen.X && window.Y >= screen.Y && window.Right <= screen.Right && window.Bottom <= screen.Bottom,
            $"{window} is not inside {screen}");
    }

    [Fact]
    public void TheFirstWindow_OnAScreenWithRoom_IsThePhonesPortrait540By960_CentredAcross()
    {
        var window = FirstRun(FullHd);
        Assert.Equal((540, 960), (window.Width, window.Height));
        // Centred across: (1920 - 540) / 2 = 690.
        Assert.Equal(690, window.X);
        AssertOn(FullHd, window);
    }

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1280, 800)]
    [InlineData(400, 700)]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(320, 480)]
    [InlineData(200, 300)]
    public void OnAScreenSmallerThanTheWindow_TheFirstWindowFitsIt_AndStaysPortrait(int width, int height)
    {
        var screen = new ScreenRect(0, 0, width, height);
        var window = FirstRun(screen);
        AssertOn(screen, window);
        // Both sides must be strictly smaller, even on the 540 by 960 screen, so a window that
        // would fill the screen exactly is shrunk too.
        Assert.True(window.Height < 960 && window.Width < 540);
        // The phone's shape, to the pixel the rounding leaves.
        Assert.InRange(window.Width / (float)window.Height, 540f / 960f - 0.01f, 540f / 960f + 0.01f);
    }

    [Fact]
    public void OnAScreenWithRoomForIt_TheFirstWindowLeavesTheTitleBarOnTheScreen()
    {
        var window = FirstRun(new ScreenRect(0, 0, 1280, 1024));
        Assert.Equal(960, window.Height);
        // The screen has 1024 - 960 = 64 rows to spare, and at least 30 of them must lie above the
        // window for its title bar.
        Assert.True(window.Y >= 30, $"the title bar would be cut off at y {window.Y}");
    }

    [Theory]
    [InlineData(3840, 2160, 1080, 1920)]
    [InlineData(2560, 1440, 0, 0)]
    public void AtADisplayScaleOfTwo_TheFirstWindowHasTwiceThePixels_OrFillsTheScreenInShape(int width, int height, int expectedWidth, int expectedHeight)
    {
        var screen = new ScreenRect(0, 0, width, height);
        var window = FirstRun(screen, 2f);
        AssertOn(screen, window);
        // Zeros in the data mean that no exact size is expected. At 1440 rows the doubled height
        // of 1920 does not fit, so the window must be taller than 1296, nine tenths of the screen,
        // while 2160 rows hold the full 1080 by 1920.
        if (expectedWidth > 0) Assert.Equal((expectedWidth, expectedHeight), (window.Width, window.Height));
        else Assert.True(window.Height > 960 && window.Height > height * 0.9f, $"{window} is small for {screen}");
    }

    /// <summary>
    /// The flag says whether the window can still be reached: true keeps its size, false gives it
    /// up for the first-run placement.
    /// </summary>
    public static TheoryData<ScreenRect, bool> StoredPlaces => new()
    {
        // Where the player left it: kept as it was.
        { new ScreenRect(100, 200, 600, 800), true },
        // On the second monitor, right of the first.
        { new ScreenRect(2200, 40, 540, 960), true },
        // Half off the right edge, but its title bar still reachable: pulled in, size kept.
        { new ScreenRect(1700, 100, 540, 900), true },
        // The monitor it stood on is gone.
        { new ScreenRect(5000, 100, 540, 960), false },
        // Its title bar above the top of every screen.
        { new ScreenRect(100, -400, 540, 960), false },
    };

    [Theory]
    [MemberData(nameof(StoredPlaces))]
    public void AStoredWindow_OpensWhereItWas_WhileItCanStillBeReached(ScreenRect stored, bool reachable)
    {
        // The screens stand side by side, the second covering x from 1920 up to 3200, so a left
        // edge at 2200 belongs to it and one at 5000 to neither.
        ScreenRect[] screens = [FullHd, new ScreenRect(1920, 0, 1280, 1024)];
        var window = WindowPlacement.Fit(stored, screens, 0, 540, 960);
        if (!reachable)
        {
            Assert.Equal(FirstRun(FullHd), window);
            return;
        }
        Assert.Equal((stored.Width, stored.Height), (window.Width, window.Height));
        // The left edge picks the screen, and Single fails the test if a reachable case starts on
        // none or on both.
        var on = screens.Single(s => stored.X >= s.X && stored.X < s.Right);
        AssertOn(on, window);
        // Only a window that did not stick out must keep its position. The one at x 1700 would end
        // at 2240, past 1920, so it has to move and only its size and screen are checked.
        if (stored.Right <= on.Right) Assert.Equal((stored.X, stored.Y), (window.X, window.Y));
    }

    [Fact]
    public void AStoredWindowLargerThanItsScreen_ShrinksInItsOwnShape()
    {
        var screen = new ScreenRect(0, 0, 1366, 768);
        // Twice as tall as the screen almost, so both sides must shrink together; at the full 768
        // rows the 2:3 shape would be 512 wide.
        var window = WindowPlacement.Fit(new ScreenRect(10, 10, 1000, 1500), [screen], 0, 540, 960);
        AssertOn(screen, window);
        Assert.InRange(window.Width / (float)window.Height, 1000f / 1500f - 0.01f, 1000f / 1500f + 0.01f);
    }

    [Fact]
    public void WithoutAnyScreenReported_TheFirstWindowIsThePhonesSize()
    {
        // The screen index is still 0 though the list is empty, so Fit must not look the screen
        // up.
        var window = WindowPlacement.Fit(null, [], 0, 540, 960);
        Assert.Equal((540, 960), (window.Width, window.Height));
    }

    [Fact]
    public void APlacement_GoesThroughTheSettingsFile_AndComesBackTheSame()
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("settings.json");
        // A negative x is a valid place, as on a monitor left of the main one, and must survive
        // the round trip.
        var placed = new ScreenRect(-1200, 35, 610, 1020);
        WindowPlacement.Store(new StoredSettings(path, new GameLog()), placed);
        // Read gets settings newly made from the same path, so the values can only have come
        // through the file.
        Assert.Equal(placed, WindowPlacement.Read(new StoredSettings(path, new GameLog())));
    }

    /// <summary>
    /// In order: zero width, negative width, a height far too large, a width stored as text, a
    /// missing y, and an x far out of range. One bad value must discard the whole placement.
    /// </summary>
    public static TheoryData<string> HandEdited => new()
    {
        """{ "windowX": { "int": 10 }, "windowY": { "int": 10 }, "windowWidth": { "int": 0 }, "windowHeight": { "int": 900 } }""",
        """{ "windowX": { "int": 10 }, "windowY": { "int": 10 }, "windowWidth": { "int": -540 }, "windowHeight": { "int": 960 } }""",
        """{ "windowX": { "int": 10 }, "windowY": { "int": 10 }, "windowWidth": { "int": 540 }, "windowHeight": { "int": 2000000 } }""",
        """{ "windowX": { "int": 10 }, "windowY": { "int": 10 }, "windowWidth": { "string": "540" }, "windowHeight": { "int": 960 } }""",
        """{ "windowX": { "int": 10 }, "windowWidth": { "int": 540 }, "windowHeight": { "int": 960 } }""",
        """{ "windowX": { "int": 2000000000 }, "windowY": { "int": 10 }, "windowWidth": { "int": 540 }, "windowHeight": { "int": 960 } }""",
    };

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void AStoredPlacementThatCannotBeAWindow_ReadsAsNone(string file)
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("settings.json");
        File.WriteAllText(path, file);
        var settings = new StoredSettings(path, new GameLog());
        // An unread file would also give null below, so this first proves that the settings were
        // loaded.
        Assert.True(settings.HasKey(WindowPlacement.XKey), "the file itself was not read");
        Assert.Null(WindowPlacement.Read(settings));
    }
}
