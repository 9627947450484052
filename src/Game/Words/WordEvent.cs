using Spellsplash.Engine.Events;

namespace Spellsplash.Game.Words;

/// <summary>A game event whose listeners receive the finished <see cref="Word"/> gate.</summary>
public sealed class WordEvent : GameEvent<Word>
{
}
