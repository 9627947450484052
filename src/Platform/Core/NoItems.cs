using System.Numerics;
using Spellsplash.Engine.Animation;
using Spellsplash.Engine.Effects;

namespace Spellsplash.Engine.Core;

/// <summary>
/// Shared empty arrays of the value types that components start out with. An empty collection literal would be
/// the runtime's generic empty array, compiled for each of these types while the first level is built; these are
/// made by the engine's own code, compiled ahead. Being empty, they are never written to.
/// </summary>
internal static class NoItems
{
    public static readonly Vector3[] Vectors = new Vector3[0];
    public static readonly Quaternion[] Rotations = new Quaternion[0];
    public static readonly Keyframe[] Keys = new Keyframe[0];
    public static readonly Particle[] Particles = new Particle[0];
}
