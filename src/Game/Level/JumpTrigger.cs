using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Level;

/// <summary>Marks the end of a platform: the character jumps (or the level ends) when it touches this zone,
/// which carries the tag "JumpTrigger".</summary>
public class JumpTrigger : Behaviour
{
    public const string TagName = "JumpTrigger";

    public Platform? platform;
}
