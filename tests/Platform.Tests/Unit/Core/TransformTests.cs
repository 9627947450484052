using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardRight()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0)));
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 5)]
    [InlineData(80, 300, 200)]
    [InlineData(0, 0, 90)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotation_PointsForwardAlongTheDirection()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, 2));
        Near(dir, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(dir, Vector3.UnitY)));
    }

    [Fact]
    public void Child_FollowsParent_AndReparentingKeepsOrNotWorldPlacement()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(0, 1, 0);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(0, 1, 0), child.Position);

        parent.Position = new Vector3(20, 0, 0);
        Near(new Vector3(10, 1, 0), child.Position);

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(0, 0, 1);
        other.SetParent(parent, worldPositionStays: false);
        // One unit forward in the parent's space: turned to +x and doubled.
        Near(new Vector3(22, 0, 0), other.Position);
        Near(new Vector3(2, 0, 0), other.TransformPoint(Vector3.Zero) - parent.Position);
    }
}
