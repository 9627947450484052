using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Spellsplash.Engine.Physics;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>The physics library's routines that are compiled fully optimised at their first call, and the
/// engine's accessors to its private members, are all compiled ahead, off the game's thread, so none of them
/// waits for the compiler in play.</summary>
public sealed class CompileAheadTests
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static List<MethodBase> MarkedInTheLibrary() =>
        typeof(World).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
            .Where(m => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !m.ContainsGenericParameters)
            .ToList();

    [Fact]
    public void EveryMarkedRoutineOfTheLibrary_IsCompiledAhead()
    {
        var marked = MarkedInTheLibrary();
        var compiled = CompileAhead.Run();

        // The contact solver's routines, which the first touch between two bodies needs, are among them.
        Assert.Contains(compiled, m => m.DeclaringType == typeof(Jitter2.Dynamics.ContactData.Contact));
        Assert.Contains(compiled, m => m.DeclaringType == typeof(Jitter2.Collision.DynamicTree));
        var missing = marked.Except(compiled).Select(m => $"{m.DeclaringType}.{m.Name}").ToList();
        Assert.True(missing.Count == 0, "compiled at their first call in play: " + string.Join(", ", missing));
        Assert.Equal(marked.Count, compiled.Count(m => m.DeclaringType!.Assembly == typeof(World).Assembly));
    }

    [Fact]
    public void EveryAccessorOfTheEngine_IsCompiledAhead_AndReachesItsMember()
    {
        var inTheEngine = typeof(CompileAhead).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(All))
            .Where(m => m.IsDefined(typeof(UnsafeAccessorAttribute), inherit: false))
            .ToList();
        var compiled = CompileAhead.Run();

        // The reserve's, which the first frame of play reaches, and the shapes' ids, which the build does.
        Assert.Contains(inTheEngine, m => m.DeclaringType == typeof(WorldReserve));
        Assert.Contains(inTheEngine, m => m.DeclaringType == typeof(CreationIds));
        // An accessor is compiled only once the member it names is found, so a library that renamed one fails here.
        var missing = inTheEngine.Except(compiled).Select(m => $"{m.DeclaringType}.{m.Name}").ToList();
        Assert.True(missing.Count == 0, "compiled at their first call in play: " + string.Join(", ", missing));
    }
}
