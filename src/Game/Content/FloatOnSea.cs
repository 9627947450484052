using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Content;

/// <summary>Sets its object's world height to the sea's surface (plus <see cref="lift"/>) when it wakes, for
/// things built into a platform template whose height is only known once the platform is placed.</summary>
public sealed class FloatOnSea : Behaviour
{
    public float lift;

    protected override void Awake()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = WaterContent.SurfaceHeight + lift };
    }
}
