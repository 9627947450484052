using System.Numerics;

namespace Spellsplash.Game.Content;

/// <summary>
/// The control points of the ordinary platforms, local to the platform's root. Every path starts at the
/// root, runs toward +z and stays on x = 0: the character's sideways position comes from steering alone
/// (±2.3), so a path that wandered sideways would slide the road out from under it. Heights change gently
/// and every path ends level at height 0, so every jump starts from the same height. A platform jump climbs
/// half as high again as the island jump and so flies about 80 units: every platform is long enough
/// (85 units or more) to land on after one.
/// </summary>
public static class PlatformShapes
{
    public static readonly (string Name, Vector3[] Points)[] All =
    [
        ("Straight85", [new(0, 0, 0), new(0, 0, 85)]),
        ("Straight90", [new(0, 0, 0), new(0, 0, 90)]),
        ("Straight120", [new(0, 0, 0), new(0, 0, 120)]),
        ("Rise90", [new(0, 0, 0), new(0, 0, 15), new(0, 1.2f, 35), new(0, 2f, 50), new(0, 1.2f, 62), new(0, 0, 75), new(0, 0, 90)]),
        ("Dip90", [new(0, 0, 0), new(0, 0, 15), new(0, -0.8f, 45), new(0, 0, 75), new(0, 0, 90)]),
        ("Hill120", [new(0, 0, 0), new(0, 0, 20), new(0, 2.5f, 55), new(0, 2.5f, 65), new(0, 0, 100), new(0, 0, 120)]),
        ("Bump85", [new(0, 0, 0), new(0, 0, 20), new(0, 1.2f, 30), new(0, 0, 40), new(0, 0, 85)]),
    ];

    /// <summary>The level end: a short straight run-out to the cannon.</summary>
    public static readonly Vector3[] LevelEnd = [new(0, 0, 0), new(0, 0, 40)];
}
