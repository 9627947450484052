using Spellsplash.Engine.Core;

namespace Spellsplash.Game.UI;

/// <summary>Marks the root of the coin template; the coin manager moves it.</summary>
public class Coin : Behaviour
{
}
