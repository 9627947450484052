using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Words;

/// <summary>One flag of a checkpoint.</summary>
public class Flag : Behaviour
{
    public MeshRenderer? flagMeshRenderer;
}
