using System.Numerics;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Where the camera is for one frame, in world units (metres) and the left-handed world's axes. The
/// camera looks along its rotation's +z with its +y up.
/// </summary>
/// <param name="FieldOfViewDegrees">Vertical field of view; the horizontal one follows the window's aspect.</param>
/// <param name="Near">Near clip distance in metres, greater than zero.</param>
/// <param name="Far">Far clip distance in metres.</param>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfViewDegrees, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
