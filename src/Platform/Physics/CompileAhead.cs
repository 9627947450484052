using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// The physics library marks its hottest routines (the contact solver's, the bounding-volume tree's search for
/// where a new leaf goes) to be compiled fully optimised at their first call, so the code compiled ahead of time
/// for the game cannot hold them. The first level build and the first touch between two bodies (a crate's
/// fragments landing, a ragdoll hitting the road) then waited on the game's thread for the compiler, up to 20 ms
/// at once. A spare core compiles them as the first engine starts, once per process.
/// <para>
/// The engine's own accessors to the library's private members have no code ahead of time either: the runtime
/// makes their bodies at first call. Those of the world's reserve were the only methods the game thread still
/// compiled once a level was built (five, in the first frame of play), and two more came in the build; they are
/// compiled here too, first, since they take well under a millisecond together.
/// </para>
/// </summary>
internal static class CompileAhead
{
    private static int _started;

    /// <summary>The library's types that hold such routines; a test checks that no other type has any.</summary>
    internal static readonly Type[] Holders = [typeof(DynamicTree), typeof(ContactData.Contact)];

    /// <summary>The engine's types that hold accessors to the library's private members; a test checks that no
    /// other type has any.</summary>
    internal static readonly Type[] AccessorHolders = [typeof(WorldReserve), typeof(CreationIds)];

    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        var thread = new Thread(() => Run()) { IsBackground = true, Name = "Physics compile-ahead" };
        thread.Start();
    }

    /// <summary>Compiles every accessor of <see cref="AccessorHolders"/> and every routine of
    /// <see cref="Holders"/> marked for full optimisation at first call, on the calling thread; returns them.</summary>
    internal static List<MethodBase> Run()
    {
        var done = new List<MethodBase>();
        Prepare(AccessorHolders.SelectMany(Accessors), done);
        Prepare(Holders.SelectMany(FullyOptimised), done);
        return done;
    }

    private static void Prepare(IEnumerable<MethodBase> methods, List<MethodBase> done)
    {
        try
        {
            foreach (var method in methods)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                done.Add(method);
            }
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TypeLoadException or InvalidOperationException)
        {
            // Whatever was not compiled here is compiled at its first call, as without this.
        }
    }

    /// <summary>The methods of <paramref name="type"/> whose bodies the runtime makes as accessors to another
    /// type's members.</summary>
    internal static IEnumerable<MethodBase> Accessors(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
            if (method.IsDefined(typeof(UnsafeAccessorAttribute), inherit: false))
                yield return method;
    }

    /// <summary>The routines of <paramref name="type"/> (not generic) marked for full optimisation at first call.</summary>
    internal static IEnumerable<MethodBase> FullyOptimised(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
            if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !method.ContainsGenericParameters)
                yield return method;
    }
}
