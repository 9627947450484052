/*
 * Checks the order of the scene's roots after one of five is destroyed, parented under another, or
 * parented away and back. Each case makes the roots a to e, applies one Act to the named one, and
 * compares the remaining names as a single string.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

/// <summary>The scene's roots keep their order (drawing follows it) whichever of them is destroyed or parented
/// away, and an object parented back to the top comes last.</summary>
public sealed class RootOrderTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    public enum Act { Destroy, ParentUnderFirst, ParentAwayAndBack }

    [Theory]
    [InlineData(Act.Destroy, "a", "b c d e")]
    [InlineData(Act.Destroy, "c", "a b d e")]
    [InlineData(Act.Destroy, "e", "a b c d")]
    [InlineData(Act.ParentUnderFirst, "b", "a c d e")]
    [InlineData(Act.ParentUnderFirst, "e", "a b c d")]
    [InlineData(Act.ParentAwayAndBack, "a", "b c d e a")]
    [InlineData(Act.ParentAwayAndBack, "c", "a b d e c")]
    [InlineData(Act.ParentAwayAndBack, "e", "a b c d e")]
    public void Roots_KeepTheirOrder_WhenOneLeaves(Act act, string which, string expected)
    {
        var objects = "a b c d e".Split(' ').Select(n => new GameObject(n)).ToArray();
        var target = objects.Single(o => o.Name == which);
        // Made after the five, so it is the last root until an object returns behind it.
        var holder = new GameObject("holder");
        switch (act)
        {
            case Act.Destroy: Objects.DestroyImmediate(target); break;
            case Act.ParentUnderFirst: target.Transform.SetParent(objects[0] == target ? objects[1].Transform : objects[0].Transform); break;
            case Act.ParentAwayAndBack:
                target.Transform.SetParent(holder.Transform);
                // A null parent puts the target back at the top: for "c" the roots are then a b d
                // e holder c.
                target.Transform.SetParent(null);
                break;
        }
        // Must follow the switch, because destroying the holder would take a target still under it
        // along. Removing it leaves only the five names to compare.
        Objects.DestroyImmediate(holder);

        var names = _f.Engine.Objects.Roots.Select(r => r.Name);
        Assert.Equal(expected, string.Join(' ', names));
    }
}
