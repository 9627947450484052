using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;

namespace Spellsplash.Game.Level;

/// <summary>On a platform's road-mesh object, so that a ground ray hitting the road finds its platform.</summary>
public class PlatformMesh : Behaviour
{
    public Platform? platform;
    public PathComponent? pathComponent;

    public void Init(Platform platform)
    {
        this.platform = platform;
        pathComponent = platform.GetComponent<PathComponent>();
    }
}
