using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellsplash.Engine.Physics;

/// <summary>Where a collider's object sits in the frame of the body that carries it, and the world scale
/// its sizes are multiplied by.</summary>
internal readonly struct ShapePlacement
{
    public ShapePlacement(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        Translation = translation;
        Rotation = rotation;
        Scale = scale;
    }

    public Vector3 Translation { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    /// <summary>The largest absolute scale factor, for shapes that can only grow uniformly.</summary>
    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Max(MathF.Abs(Scale.Y), MathF.Abs(Scale.Z)));

    /// <summary>A point of the collider's object, in the body frame.</summary>
    public Vector3 ToBody(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    public ColliderShape Wrap(Collider collider, RigidBodyShape shape, Vector3 localCentre)
    {
        JVector t = ToBody(localCentre);
        return new ColliderShape(collider, shape, t, JMatrix.CreateFromQuaternion(Rotation));
    }
}
