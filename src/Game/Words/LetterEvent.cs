using Spellsplash.Engine.Events;

namespace Spellsplash.Game.Words;

/// <summary>A game event whose listeners receive the collected <see cref="Letter"/>.</summary>
public sealed class LetterEvent : GameEvent<Letter>
{
}
