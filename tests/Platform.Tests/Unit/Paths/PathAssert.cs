/*
 * Compares vectors by the distance between them, so one tolerance covers all three axes together,
 * and a failure reports how far off it was.
 */
using System.Numerics;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Paths;

internal static class PathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");
    }

    public static void IsUnit(Vector3 v) => Assert.InRange(v.Length(), 0.9999f, 1.0001f);
}
