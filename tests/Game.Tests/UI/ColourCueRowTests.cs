/*
 * Plays a real session to check that tapping the colour cue row in the settings stores the choice
 * and shows it on letters already lit. The first session runs until a gate lights letters, opens
 * the panel and taps the button. A second session on the same data directory then confirms that
 * the stored value is read back. Input is queued and used up one frame at a time, so frames must
 * be stepped after each tap.
 */
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Xunit;
using static Spellsplash.Tests.Support.SceneSearch;

namespace Spellsplash.Tests.Game.UI;

/// <summary>The colour cue's row in the shipped level scene's settings panel, tapped with a scripted finger.</summary>
public sealed class ColourCueRowTests
{
    /// <summary>
    /// Collects texts depth first, a parent before its children, without testing whether objects
    /// are active, so a hidden panel can be read too.
    /// </summary>
    private static string[] Labels(GameObject panel)
    {
        var texts = new List<UIText>();
        void Walk(Transform t)
        {
            if (t.GameObject.GetComponent<UIText>() is { } text) texts.Add(text);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(panel.Transform);
        return texts.Select(t => t.Text).ToArray();
    }

    [Fact]
    public void TappingTheRow_StoresTheCue_AndMarksTheLettersLitOnTheRoad_ForTheNextRunToo()
    {
        // A directory of its own keeps parallel or earlier runs from sharing stored settings.
        var file = Path.Combine(Path.GetTempPath(), $"spellsplash-cue-{Guid.NewGuid():N}");
        Directory.CreateDirectory(file);
        try
        {
            var input = new ScriptedInput();
            // The block ends the first session before the second opens the same directory.
            using (var session = new GameSession(new SessionOptions { Level = 2, Seed = 5, DataDir = file }, input))
            {
                session.Start();
                void Frames(int n) { for (int i = 0; i < n; i++) session.Tick(TestGame.FrameTime); }
                Frames(2);
                var panel = UIManager.instance!.settingsPanel!;
                Assert.Contains("Colour cue", Labels(panel));

                // Run into the first gate so its letters light, then switch the cue on from the panel.
                input.Press();
                input.Release();
                var letters = new List<Letter>();
                // Gives the run up to ten seconds and stops at the first frame with a correct,
                // uncollected letter in the player's colour.
                for (int i = 0; i < 600 && !letters.Any(l => l.isCorrectLetter && l.text!.Color == Settings.s!.playerColor && !l.isCollected); i++)
                {
                    Frames(1);
                    // The list is reused, so letters found in earlier frames must be dropped
                    // before it is filled again.
                    letters.Clear();
                    session.Engine.Objects.FindAll(letters);
                }
                // Kept as its own list, so the same letters are checked before and after the tap.
                var lit = letters.Where(l => l.isCorrectLetter && !l.isCollected && l.text!.Color == Settings.s!.playerColor).ToList();
                Assert.NotEmpty(lit);
                Assert.DoesNotContain(lit, l => l.cue!.GameObject.ActiveSelf);

                UIManager.instance._ActivateSettingsPanel();
                // Time for the panel to settle before the button's place on screen is worked out.
                Frames(90);
                var press = Named(panel.Transform, "ColourCueButton")!.GetComponent<UIButton>()!;
                var at = UISystem.ScreenCentreOf(press.Element);
                input.Press(at);
                input.Release(at);
                Frames(2);
                Assert.Equal(1, session.Engine.Settings.GetInt(ColourCueSwitch.ColourCueKey));
                Assert.Contains(lit, l => l.cue!.GameObject.ActiveSelf);
            }

            // Declared inside the try block, so it is disposed before the finally block deletes
            // its directory.
            using var again = new GameSession(new SessionOptions { Level = 2, Seed = 5, DataDir = file }, new ScriptedInput());
            Assert.True(again.Engine.Settings.GetInt(ColourCueSwitch.ColourCueKey) == 1);
        }
        finally
        {
            Directory.Delete(file, recursive: true);
        }
    }
}
