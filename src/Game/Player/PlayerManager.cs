using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Player;

/// <summary>The running character's hub: its model, its movement and the target word it is reading.</summary>
public class PlayerManager : Behaviour
{
    public ModelController? modelController;
    public PlayerMovement? playerMovement;
    public string currentText = "";
}
