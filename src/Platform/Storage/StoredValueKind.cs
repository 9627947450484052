namespace Spellsplash.Engine.Storage;

/// <summary>The kind a stored value was written as; reads of another kind see the key as absent.</summary>
internal enum StoredValueKind
{
    Int,
    Float,
    String,
}
