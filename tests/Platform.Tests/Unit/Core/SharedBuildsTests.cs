using Spellsplash.Engine.Core;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

/// <summary>A worker can make a shared value while the main thread's build asks for it: the value is made once and
/// every caller gets that one, and a make that fails leaves the value to be made by whoever asks next.</summary>
public sealed class SharedBuildsTests
{
    private sealed class Made
    {
        public required int Number { get; init; }
    }

    [Theory]
    [InlineData(1, false, 1, 0)]
    [InlineData(8, false, 1, 0)]
    [InlineData(1, true, 1, 1)]
    [InlineData(8, true, 2, 1)]
    public void CallersAtOnce_ShareOneMake_AndAFailedMakeIsMadeAgainByAWaitingCaller(int callers, bool firstMakeFails, int makes, int failures)
    {
        string kind = "test " + Guid.NewGuid().ToString("N");
        float[] inputs = [1f, -0f, 3.5f];
        int made = 0;
        Made Make()
        {
            int number = Interlocked.Increment(ref made);
            // Long enough for every other caller to arrive while this one is still making.
            Thread.Sleep(150);
            if (firstMakeFails && number == 1) throw new InvalidOperationException("first make fails");
            return new Made { Number = number };
        }

        var results = new Made?[callers];
        var errors = new Exception?[callers];
        using var start = new Barrier(callers);
        var threads = Enumerable.Range(0, callers).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                results[i] = SharedBuilds.Get(kind, (float[])inputs.Clone(), Make);
            }
            catch (InvalidOperationException e)
            {
                errors[i] = e;
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(makes, made);
        Assert.Equal(failures, errors.Count(e => e != null));
        var values = results.Where(r => r != null).Distinct().ToList();
        Assert.Equal(callers - failures, results.Count(r => r != null));
        if (callers > failures) Assert.Single(values);
        // Whoever asks later gets the value that was made, or makes it now if none was.
        var later = SharedBuilds.Get(kind, (float[])inputs.Clone(), Make);
        if (values.Count == 1) Assert.Same(values[0], later);
        Assert.Equal(callers > failures ? makes : makes + 1, made);
    }

    [Fact]
    public void InputsThatDifferOnlyInTheSignOfZero_AreTwoValues()
    {
        string kind = "test " + Guid.NewGuid().ToString("N");
        var plus = SharedBuilds.Get(kind, [0f], () => new Made { Number = 1 });
        var minus = SharedBuilds.Get(kind, [-0f], () => new Made { Number = 2 });
        Assert.Equal(1, plus.Number);
        Assert.Equal(2, minus.Number);
        Assert.Same(plus, SharedBuilds.Get(kind, [0f], () => new Made { Number = 3 }));
    }
}
