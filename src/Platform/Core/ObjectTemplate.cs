namespace Spellsplash.Engine.Core;

/// <summary>
/// An object template: code that builds a whole hierarchy, wiring its own references. Building creates
/// the objects without callbacks; <see cref="Objects.Instantiate(ObjectTemplate)"/> places and parents the
/// result and only then wakes its components.
/// </summary>
public sealed class ObjectTemplate(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds one copy. Call through <see cref="Objects.Instantiate(ObjectTemplate)"/> so that callbacks
    /// wait for the placement; a direct call inside a scene or template build is fine too.</summary>
    public GameObject Build()
    {
        var go = build();
        return go;
    }

    public override string ToString() => Name;
}
