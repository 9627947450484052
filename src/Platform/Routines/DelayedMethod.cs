using System.Reflection;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Routines;

/// <summary>
/// A behaviour's method named for a delayed call, bound once per type and name. Reflection's invoke would have
/// the runtime build and compile a calling stub for each such method the second time it runs (a crate's pieces
/// clearing themselves away, the cursor hiding), on the game thread in play. An open delegate over the method's
/// declaring type calls the same method the same way, an override by the object's own type included, through
/// code compiled ahead of time.
/// </summary>
internal abstract class DelayedMethod
{
    public MethodInfo Method { get; private set; } = null!;

    public abstract void Call(Behaviour owner);

    protected abstract void Bind();

    /// <summary>The instance method of that name without parameters, public or not, declared or inherited by
    /// the type; null when there is none.</summary>
    public static DelayedMethod? Find(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null) return null;
        bool bindable = method.ReturnType == typeof(void) && !method.ContainsGenericParameters
            && method.DeclaringType is { IsValueType: false };
        var call = bindable
            ? (DelayedMethod)Activator.CreateInstance(typeof(Bound<>).MakeGenericType(method.DeclaringType!))!
            : new Reflected();
        call.Method = method;
        call.Bind();
        return call;
    }

    private sealed class Bound<T> : DelayedMethod where T : class
    {
        private Action<T> _call = null!;

        protected override void Bind() => _call = Method.CreateDelegate<Action<T>>();

        // Only ever called with objects of the type the method was found on, which is or derives from T.
        public override void Call(Behaviour owner) => _call((T)(object)owner);
    }

    // A method with a result runs for its effect, and the result is dropped.
    private sealed class Reflected : DelayedMethod
    {
        protected override void Bind()
        {
        }

        public override void Call(Behaviour owner) => Method.Invoke(owner, null);
    }
}
