using Spellsplash.Engine.Core;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Player;

/// <summary>
/// Something placed on the course from a placement record: a collectible or a gender gate. It sets itself up
/// from its own record when it is created; the planner that places it hands it the planned record afterwards,
/// so <see cref="Setup"/> may run twice and must give the same look each time.
/// </summary>
public class InteractableObject : Behaviour
{
    public ObjectInfo info;

    protected override void Awake()
    {
        Init(info);
        Setup();
    }

    /// <summary>Keeps a copy of the record.</summary>
    public virtual void Init(ObjectInfo info) => this.info = info;

    /// <summary>Applies the look the record asks for.</summary>
    public virtual void Setup()
    {
    }
}
