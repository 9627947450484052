/*
 * Follows the haptic setting from the stored value, through the button that flips it, to the image
 * shown and the count of patterns played. Each test builds its own SoundRig; the before callback
 * stores a value for the rig to start from, and two rigs given the same file stand for two runs of
 * the game.
 */
using Spellsplash.Engine.Haptics;
using Xunit;

namespace Spellsplash.Tests.Game.Audio;

public sealed class HapticManagerTests
{
    [Fact]
    public void FirstLaunch_LeavesHapticsOnAndTheImagesAsBuilt_AndStoresNothing()
    {
        using var rig = new SoundRig();
        Assert.True(rig.Parts.HapticButton.isHapticOn);
        Assert.True(rig.Haptics.Enabled);
        Assert.True(rig.HapticOnShown);
        Assert.False(rig.HapticOffShown);
        // On is only a default here: starting up must not turn it into a stored choice.
        Assert.False(rig.Settings.HasKey("Haptic"));
        rig.Haptics.Play(HapticPattern.Success);
        Assert.Equal(1, rig.Haptics.TotalPlayed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(-3)]
    public void AStoredValueOtherThanZero_CountsAsOn(int stored)
    {
        using var rig = new SoundRig(before: s => s.SetInt("Haptic", stored));
        Assert.True(rig.Haptics.Enabled);
        Assert.True(rig.Parts.HapticButton.isHapticOn);
        // The number is kept as it was, so 5 stays 5 and is not rewritten as 1.
        Assert.Equal(stored, rig.Settings.GetInt("Haptic"));
    }

    [Fact]
    public void StoredOff_OnceTheManagerStarts_ShowsTheOffImageAndDropsEveryRequest()
    {
        using var rig = new SoundRig(before: s => s.SetInt("Haptic", 0));
        Assert.False(rig.Haptics.Enabled);
        Assert.True(rig.HapticOffShown);
        Assert.False(rig.HapticOnShown);
        // Tries each pattern, so that none can get past the switch.
        foreach (var pattern in Enum.GetValues<HapticPattern>()) rig.Haptics.Play(pattern);
        Assert.Equal(0, rig.Haptics.TotalPlayed);
    }

    [Fact]
    public void TogglingTwice_ReturnsToOn_StoresOne_AndShowsTheOnImage()
    {
        using var rig = new SoundRig();
        rig.Parts.HapticPress.OnClick.Invoke();
        // The fallback of -1 tells a setting that was never stored from a stored 0.
        Assert.Equal((false, 0, false), (rig.Haptics.Enabled, rig.Settings.GetInt("Haptic", -1), rig.HapticOnShown));
        Assert.True(rig.HapticOffShown);

        rig.Parts.HapticPress.OnClick.Invoke();
        Assert.Equal((true, 1, true), (rig.Haptics.Enabled, rig.Settings.GetInt("Haptic", -1), rig.HapticOnShown));
        Assert.False(rig.HapticOffShown);
    }

    [Fact]
    public void TheSettingOutlivesTheRun()
    {
        var file = Path.Combine(Path.GetTempPath(), $"spellsplash-haptic-{Guid.NewGuid():N}.txt");
        try
        {
            // The first rig is disposed before the second opens the file. With nothing stored yet,
            // one press turns haptics from on to off.
            using (var first = new SoundRig(file)) first.Parts.HapticPress.OnClick.Invoke();
            using var second = new SoundRig(file);
            Assert.False(second.Haptics.Enabled);
            Assert.True(second.HapticOffShown);
            Assert.False(second.Parts.HapticButton.isHapticOn);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
