using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>The renderer skips a mesh only where nothing of it could show: a portrait camera at the origin
/// looking along +z (60° tall, 9:16, 0.1–1000 m) with the fog of a clear day.</summary>
public sealed class ViewVolumeTests
{
    private static readonly CameraView Camera = new(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 1000f);

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 0.006f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, 0.006f, false)]    // behind
    [InlineData(0f, 0f, -1f, 2f, 0.006f, true)]      // behind, but reaching past the camera
    [InlineData(0f, 8f, 10f, 1f, 0.006f, false)]     // above the top edge (30° half height)
    [InlineData(0f, -8f, 10f, 1f, 0.006f, false)]    // below the bottom edge
    [InlineData(0f, 5f, 10f, 1f, 0.006f, true)]      // inside the top edge
    [InlineData(5f, 0f, 10f, 1f, 0.006f, false)]     // right of a 9:16 view (about 18° half width)
    [InlineData(-5f, 0f, 10f, 1f, 0.006f, false)]    // left of it
    [InlineData(5f, 0f, 10f, 3f, 0.006f, true)]      // wide enough to reach in
    [InlineData(2f, 0f, 10f, 0.5f, 0.006f, true)]    // inside the right edge
    [InlineData(0f, 0f, 500f, 10f, 0.006f, false)]   // lost in the fog
    [InlineData(0f, 0f, 420f, 10f, 0.006f, true)]    // its near side still shows through it
    [InlineData(0f, 0f, 900f, 1f, 0f, true)]         // no fog: everything up to the far plane
    [InlineData(0f, 0f, 1200f, 1f, 0f, false)]       // past the far plane
    public void ASphere_MayShow_OnlyWherePartOfItIsInView(float x, float y, float z, float radius, float fog, bool shows)
    {
        var volume = new ViewVolume(Camera, 9f / 16f, fog);

        Assert.Equal(shows, volume.MayShow(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void AMeshsSphere_FollowsItsPlacement_AndGrowsWithItsLargestScale()
    {
        var world = Matrix4x4.CreateScale(1f, 3f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 1f, -2f);

        var (centre, radius) = ViewVolume.Sphere(new Vector3(-1f, 0f, -1f), new Vector3(1f, 2f, 1f), world);

        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0f, 1f, 0f), world), centre) < 1e-4f);
        // Every corner of the box lies inside the sphere.
        foreach (var corner in new[] { new Vector3(-1, 0, -1), new Vector3(1, 2, 1), new Vector3(1, 0, -1), new Vector3(-1, 2, 1) })
            Assert.True(Vector3.Distance(Vector3.Transform(corner, world), centre) <= radius + 1e-4f);
        Assert.Equal(MathF.Sqrt(12f) / 2f * 3f, radius, 1e-4f);
    }
}
