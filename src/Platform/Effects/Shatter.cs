using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Effects;

/// <summary>
/// A breakable piece. <see cref="Break()"/> hides the piece (its renderer and its solid colliders) and puts
/// small box fragments in its place, one per cell of a <see cref="FragmentsPerAxis"/>³ grid over the piece's
/// mesh, each a dynamic body flung away from the blast centre. Fragments shrink away and return to a
/// bounded pool of the scene after <see cref="FragmentLifetime"/> seconds, so breaking allocates only until
/// the pool is full and never grows past <see cref="ShatterPool.Capacity"/>.
/// </summary>
/// <remarks>A piece breaks once; later calls do nothing. It needs a <see cref="MeshRenderer"/> with a mesh on
/// its own object, whose bounds (times the object's scale) give the fragments' size.</remarks>
public sealed class Shatter : Behaviour
{
    /// <summary>Cells along each side: 2 makes 8 fragments.</summary>
    public int FragmentsPerAxis { get; set; } = 2;

    /// <summary>Speed in metres per second a fragment leaves with, away from the blast centre.</summary>
    public float FlingSpeed { get; set; } = 6f;

    /// <summary>Extra upward speed, metres per second, so fragments jump rather than skid.</summary>
    public float LiftSpeed { get; set; } = 3f;

    /// <summary>Kilograms per fragment.</summary>
    public float FragmentMass { get; set; } = 0.3f;

    /// <summary>Seconds from the break until a fragment is gone; it shrinks away over the last half second.</summary>
    public float FragmentLifetime { get; set; } = 2f;

    public bool IsBroken { get; private set; }

    /// <summary>Fragments one break of this piece launches.</summary>
    public int FragmentCount
    {
        get
        {
            int n = Math.Max(1, FragmentsPerAxis);
            return n * n * n;
        }
    }

    /// <summary>Breaks the piece with the blast at its own centre, a little below it.</summary>
    public void Break()
    {
        var renderer = GetComponent<MeshRenderer>();
        var centre = renderer?.Mesh != null ? Transform.TransformPoint((renderer.Mesh.Bounds.Min + renderer.Mesh.Bounds.Max) * 0.5f) : Transform.Position;
        Break(centre - new Vector3(0f, 0.25f, 0f));
    }

    // The scene's fragments are made with the level: enough for this piece and one more breaking meanwhile.
    protected override void Awake()
    {
        int n = Math.Max(1, FragmentsPerAxis);
        ShatterPool.Get().Reserve(2 * n * n * n);
    }

    /// <summary>Breaks the piece with the blast at <paramref name="blastCentre"/> (world position).</summary>
    public void Break(Vector3 blastCentre)
    {
        if (IsBroken || !IsAlive) return;
        IsBroken = true;
        var renderer = GetComponent<MeshRenderer>();
        HideSolidColliders();
        if (renderer == null || renderer.Mesh == null) return;
        renderer.Enabled = false;

        var (min, max) = renderer.Mesh.Bounds;
        int n = Math.Max(1, FragmentsPerAxis);
        var cell = (max - min) / n;
        var scale = Transform.LossyScale;
        var fragmentScale = cell * scale * 0.92f;
        var rotation = Transform.Rotation;
        var color = renderer.Material.Color;
        var pool = ShatterPool.Get();
        int index = 0;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                for (int z = 0; z < n; z++, index++)
                {
                    var local = min + new Vector3((x + 0.5f) * cell.X, (y + 0.5f) * cell.Y, (z + 0.5f) * cell.Z);
                    var world = Transform.TransformPoint(local);
                    var away = world - blastCentre;
                    away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
                    var velocity = away * FlingSpeed + new Vector3(0f, LiftSpeed, 0f);
                    var spin = new Vector3(Wobble(index, 1), Wobble(index, 2), Wobble(index, 3)) * 8f;
                    pool.Launch(world, rotation, fragmentScale, color, FragmentMass, velocity, spin, FragmentLifetime);
                }
    }

    // A fixed spread in −1..1 per fragment and axis: every break of the same piece tumbles the same way,
    // and the game's shared random sequence is left alone.
    private static float Wobble(int index, int axis)
    {
        uint h = (uint)(index * 73856093) ^ (uint)(axis * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }

    private void HideSolidColliders()
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsDestroyed: false, IsTrigger: false } c) c.Enabled = false;
    }
}
