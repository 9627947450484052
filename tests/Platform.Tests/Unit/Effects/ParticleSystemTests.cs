/*
 * Tests the bursts of ParticleSystem: where particles start, how they move, shrink and die, and
 * what happens to the object at the end. Burst builds a system on an inactive object, configures
 * it and activates it, which starts the first burst unless PlayOnAwake is off. The tests then step
 * the engine fixture frame by frame and read the live particles. Expected values follow from a
 * step of a sixtieth of a second, so 15 frames are 0.25 s.
 */
using System.Numerics;
using Spellsplash.Tests.Support;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Rendering;
using Spellsplash.Tests.Platform.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Platform.Unit.Effects;

public sealed class ParticleSystemTests(ITestOutputHelper output) : IDisposable
{
    private readonly EngineFixture _f = new();

    private static ParticleSystem Burst(Vector3 at, Action<ParticleSystem>? configure = null, bool playOnAwake = true)
    {
        var go = new GameObject("Burst");
        go.Transform.Position = at;
        // The object must be inactive while the component is added and configured; otherwise the
        // burst could start before the settings are in place.
        go.SetActive(false);
        // Equal lifetime limits give each particle exactly 0.5 s, or 30 frames, unless configure
        // changes them.
        var ps = go.AddComponent(new ParticleSystem { BurstCount = 12, PlayOnAwake = playOnAwake, LifetimeMin = 0.5f, LifetimeMax = 0.5f });
        configure?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void ABurst_ThrowsItsParticlesFromTheObject_LetsThemFallAndShrink_AndEndsAfterTheirLifetime()
    {
        var at = new Vector3(2, 1, 5);
        var ps = Burst(at, p =>
        {
            p.StartSize = 0.4f;
            p.EndSize = 0f;
            p.Gravity = 10f;
        });
        Assert.Equal(12, ps.ParticleCount);
        // No frame has run yet, so the particles still sit at the point they were thrown from.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(at, p.Position));
        var startVelocity = ps.Particles.ToArray().Select(p => p.Velocity.Y).ToArray();

        _f.Frames(15);
        var mid = ps.Particles.ToArray();
        // Halfway through the 0.5 s life the size is midway between 0.4 and 0, which is 0.2.
        Assert.All(mid, p => Assert.InRange(p.Size, 0.19f, 0.21f));
        // Gravity takes 10 * 0.25 = 2.5 off each particle's own starting speed; Zip relies on the
        // particles keeping their order.
        Assert.All(mid.Zip(startVelocity), pair => Assert.Equal(pair.Second - 10f * 0.25f, pair.First.Velocity.Y, 3));
        Assert.True(ps.IsPlaying);

        // 15 + 16 = 31 frames, one past the 30 of the lifetime.
        _f.Frames(16);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void AConeBurst_StaysWithinItsAngleOfTheObjectsUpAxis(float angle)
    {
        var ps = Burst(Vector3.Zero, p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = angle;
            p.BurstCount = 200;
            // A quarter turn about x points the object's up axis along world z, so a cone built
            // around world y would fail.
            p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        });
        var up = ps.Transform.Up;
        foreach (var p in ps.Particles)
        {
            // Rounding can push the dot product just past 1, where Acos gives NaN, hence the
            // clamp.
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), up), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(degrees, 0f, angle + 0.05f);
        }
    }

    [Fact]
    public void SpeedsAndLifetimes_StayInTheirRanges_AndAShareTakesTheAlternateColour()
    {
        var red = new Color(1, 0, 0);
        var grey = new Color(0.5f, 0.5f, 0.5f);
        var ps = Burst(Vector3.Zero, p =>
        {
            p.BurstCount = 400;
            p.StartSpeedMin = 2f;
            p.StartSpeedMax = 3f;
            p.LifetimeMin = 0.2f;
            p.LifetimeMax = 0.6f;
            p.StartColor = red;
            p.AlternateColor = grey;
            p.AlternateChance = 0.25f;
        });
        var all = ps.Particles.ToArray();
        Assert.All(all, p => Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 3f + 1e-4f));
        Assert.All(all, p => Assert.InRange(p.Lifetime, 0.2f, 0.6f));
        Assert.All(all, p => Assert.True(p.Color == red || p.Color == grey));
        // A quarter of 400 is 100 on average; the wide range allows for random spread.
        Assert.InRange(all.Count(p => p.Color == grey), 60, 140);
    }

    [Fact]
    public void TintingTheStartColour_ColoursLaterBurstsOnly()
    {
        var ps = Burst(Vector3.Zero, playOnAwake: false);
        ps.StartColor = new Color(0, 0, 1);
        ps.Play();
        _f.Frames(1);
        ps.StartColor = new Color(0, 1, 0);
        ps.Play();

        // The first burst is only one frame old, so both are alive: 12 + 12 = 24.
        Assert.Equal(24, ps.ParticleCount);
        Assert.Equal(12, ps.Particles.ToArray().Count(p => p.Color == new Color(0, 1, 0)));
    }

    [Fact]
    public void PlayOnAwake_PlaysEachTimeTheObjectIsActivated_AndDeactivateStopsItself()
    {
        var ps = Burst(Vector3.Zero, p => p.StopAction = ParticleStopAction.Deactivate);
        // 40 frames outlast the 30 of the lifetime, so the burst has ended and its stop action has
        // run.
        _f.Frames(40);
        Assert.False(ps.GameObject.ActiveSelf);

        ps.GameObject.SetActive(true);
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(Burst(Vector3.Zero, playOnAwake: false).IsPlaying);
    }

    [Fact]
    public void SteadyBursts_AllocateNothingPerFrame()
    {
        var ps = Burst(Vector3.Zero, p => p.BurstCount = 30);
        // Bursts come every 20 frames and live for 30, so they overlap; the warm-up reaches that
        // load before measuring.
        for (int i = 0; i < 120; i++)
        {
            if (i % 20 == 0) ps.Play();
            _f.Frames(1);
        }

        const int frames = 600;
        long bytes = SteadyAllocation.LeastOf(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 20 == 0) ps.Play();
                _f.Frames(1);
            }
        });

        output.WriteLine($"{bytes} bytes over {frames} frames of bursts every 20 frames");
        // The last burst starts at frame 580 and is still alive at 600, which shows that live
        // particles were being measured.
        Assert.True(ps.IsPlaying);
        Assert.Equal(0L, bytes);
    }

    public void Dispose() => _f.Dispose();
}
