namespace Spellsplash.Engine.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Set by the game, cleared when a transition uses it.</summary>
    Trigger,

    /// <summary>Holds its value until set again.</summary>
    Bool,
}
