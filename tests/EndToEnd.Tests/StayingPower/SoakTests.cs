using Spellsplash.Game.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.StayingPower;

/// <summary>Attempts in a row in one session: memory must stay flat. The first attempts fill pools and caches
/// that then hold, so they are left out of the comparison. The bench's `--soak` is the long version (200
/// attempts, the last 50 against the first 50).</summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void FortyAttemptsInARow_KeepManagedAndNativeMemoryFlat()
    {
        var result = Soak.Run(attempts: 40, level: 1, seed: 4);

        Assert.Equal(40, result.Samples.Count);
        var (managed, native) = result.Growth(window: 10, skip: 10);
        output.WriteLine($"managed {managed:0.000}, native {native:0.000}; " +
            string.Join(" ", result.Samples.Select(s => $"{s.Result}:{s.ManagedBytes / 1024}K/{s.NativeBytes / 1048576}M")));
        Assert.True(managed <= 1.05, $"the managed heap grew to {managed:0.000}× over 40 attempts");
        Assert.True(native <= 1.05, $"native memory grew to {native:0.000}× over 40 attempts");
    }
}
