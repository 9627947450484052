using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Effects;

/// <summary>A steady spin about the object's own forward axis, one step per physics step, while switched on.</summary>
public class Rotator : Behaviour
{
    /// <summary>Degrees per physics step.</summary>
    public float rotationSpeed = 2f;
    public bool rotate;

    protected override void FixedUpdate()
    {
        if (!rotate) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationSpeed * MathF.PI / 180f);
    }
}
