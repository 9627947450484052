/*
 * Checks the rotation conventions, the parent and child arithmetic of transforms, and the matrix
 * built from scale, rotation and position. Most checks compare points through Near, which allows a
 * small distance for rounding. Two are exact: the parent's inverse against one computed afresh,
 * and LocalMatrix against the product of three System.Numerics matrices, bit for bit.
 */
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

    /// <summary>
    /// Fixes the signs: forward is +z, a yaw of 90 turns it to +x, and a pitch of 90 tips it down
    /// to -y.
    /// </summary>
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
        // The rotations are compared, not the angles, because one rotation has several sets of
        // angles: a yaw of 300 may come back as -60.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotation_PointsForwardAlongTheDirection()
    {
        // Normalized because the rotated unit vector has length 1 and Near compares lengths as
        // well as directions.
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

        // Keeping the world place means a new local one: the offset (-10, 1, 0), turned back and
        // halved, becomes (0, 0.5, -5). When the parent then moves 10 along x, the child moves
        // with it to (10, 1, 0).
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

    // Row: a change to the grandparent, the parent or the child between two placements of the child by its world
    // position. The parent's inverse must follow every change above the child and none of the child's own.
    [Theory]
    [InlineData("none")]
    [InlineData("move parent")]
    [InlineData("turn parent")]
    [InlineData("scale parent")]
    [InlineData("move grandparent")]
    [InlineData("turn grandparent")]
    [InlineData("reparent parent")]
    [InlineData("move child")]
    public void InverseOfTheParent_FollowsEveryMoveAbove(string change)
    {
        var grand = new GameObject("g").Transform;
        var other = new GameObject("o").Transform;
        other.Position = new Vector3(-4, 2, 7);
        // Turned as well as moved, so that reparenting changes both the direction and the place of
        // everything below.
        other.Rotation = Rotations.Euler(0, -60, 10);
        var parent = new GameObject("p").Transform;
        parent.SetParent(grand, false);
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Rotations.Euler(0, 30, 0);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);

        var first = new Vector3(5, -1, 2);
        // Setting a world position needs the parent's inverse, so this first placement makes any
        // stored inverse exist before the change.
        child.Position = first;
        Near(first, child.Position);

        switch (change)
        {
            case "none": break;
            case "move parent": parent.LocalPosition += new Vector3(0, 0, 4); break;
            case "turn parent": parent.LocalRotation = Rotations.Euler(20, 75, 0); break;
            case "scale parent": parent.LocalScale = new Vector3(2, 0.5f, 3); break;
            case "move grandparent": grand.Position = new Vector3(-3, 0, 9); break;
            case "turn grandparent": grand.Rotation = Rotations.Euler(0, 0, 40); break;
            case "reparent parent": parent.SetParent(other, false); break;
            case "move child": child.LocalPosition = new Vector3(9, 9, 9); break;
            default: throw new ArgumentException(change);
        }

        var second = new Vector3(-2, 6, 1);
        // A stale inverse would show here. In "move parent", the child would land 4 too far along
        // z, at (-2, 6, 5).
        child.Position = second;
        Near(second, child.Position);
        Matrix4x4.Invert(parent.LocalToWorld, out var fresh);
        // Exact equality, without the tolerance of Near: the transform's inverse must give the
        // same result as inverting its current matrix.
        Assert.Equal(Vector3.Transform(second, fresh), parent.InverseTransformPoint(second));
        Near(new Vector3(0.5f, 0.25f, -1), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(0.5f, 0.25f, -1))));
    }

    /// <summary>
    /// The rows mix negative zeros, zero and negative scales, unequal scales and very large and
    /// small positions, where a shorter formula could differ from the full product in a sign or a
    /// last digit.
    /// </summary>
    public static TheoryData<Vector3, Quaternion, Vector3> Placements => new()
    {
        { Vector3.One, Quaternion.Identity, Vector3.Zero },
        { Vector3.One, Quaternion.Identity, new Vector3(-0f, -1f, -6.61f) },
        { new Vector3(-5.1f, -1f, -6.6f), Quaternion.Normalize(new Quaternion(-0.116f, -0.243f, -0f, -0.963f)), new Vector3(2.78f, 0f, -0f) },
        { Vector3.One, Quaternion.Normalize(new Quaternion(-0f, 0.956f, -0.236f, -0.176f)), new Vector3(-0f, -9.4f, 1f) },
        { new Vector3(0f, -0f, 2f), Rotations.Euler(90, 0, 0), new Vector3(1e-30f, -1e30f, 3f) },
        { new Vector3(-1f, -1f, -1f), Rotations.Euler(0, 180, 0), new Vector3(-0f, -0f, -0f) },
        { new Vector3(2f, 0.5f, 3f), Rotations.Euler(-30, 45, 170), new Vector3(1f, 2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void LocalMatrix_IsTheProductOfScaleRotationAndTranslation_BitForBit(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        // System.Numerics multiplies row vectors from the left, so this order scales a point
        // first, then turns it, then moves it.
        var product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var direct = Transform.LocalMatrix(scale, rotation, position);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                Assert.True(BitConverter.SingleToInt32Bits(product[row, col]) == BitConverter.SingleToInt32Bits(direct[row, col]),
                    $"M{row + 1}{col + 1}: {product[row, col]} against {direct[row, col]}");
    }
}
