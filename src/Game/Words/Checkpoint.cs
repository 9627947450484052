using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Words;

/// <summary>The checkpoint behind a gate's last row: a base and flags that turn to the word's colour when
/// the gate is completed.</summary>
public class Checkpoint : Behaviour
{
    public enum State
    {
        Idle = 0,
        Passed = 1,
    }

    public Flag[] flags = [];
    public MeshRenderer? baseMeshRenderer;
    public State state = State.Idle;
}
