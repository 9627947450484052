using Spellsplash.Engine.Core;
using Spellsplash.Game.Player;

namespace Spellsplash.Game.Autoplay;

/// <summary>
/// Where the autoplayer wants to be at the next row of collectibles ahead. The careful player takes the
/// positive collectible nearest its lane; the sloppy one, at a seeded share of the rows, runs through a
/// negative one or an empty lane instead. Allocates nothing once the level's collectibles are found.
/// </summary>
public sealed class StakeSteering
{
    /// <summary>Chance, in hundredths, that the sloppy player takes a row's negative collectible.</summary>
    public const int WrongPercent = 12;

    /// <summary>Chance, in hundredths, that the sloppy player lets a row's positive collectible go by.</summary>
    public const int MissPercent = 10;

    /// <summary>Collectibles this close in depth stand in one row.</summary>
    private const float RowDepth = 0.5f;

    /// <summary>A row counts as passed once it is this far behind the character's centre: beyond the touch of
    /// its zones, so the character never swerves into a row's negative collectible as it leaves the row.</summary>
    private const float PassedMargin = 1f;

    /// <summary>Lanes of a row that hold nothing (or that the player may run through), world x.</summary>
    private static readonly float[] Lanes = [-1.6f, 0f, 1.6f];

    private readonly List<Collectible> _collectibles = new(64);
    private int _seed;
    private readonly bool _sloppy;

    public StakeSteering(bool sloppy, int seed)
    {
        _sloppy = sloppy;
        _seed = seed;
    }

    /// <summary>The seed of the choices from now on (a new attempt's, <see cref="SloppyChoices.AttemptSeed"/>).</summary>
    public void Reseed(int seed) => _seed = seed;

    public void Find(GameEngine engine) => engine.Objects.FindAll(_collectibles);

    public void Clear() => _collectibles.Clear();

    /// <summary>Depth of the nearest row ahead within <paramref name="lookAhead"/>, or none.</summary>
    public float? NextRowZ(float z, float lookAhead)
    {
        float best = float.MaxValue;
        for (int i = 0; i < _collectibles.Count; i++)
        {
            var c = _collectibles[i];
            if (c == null || !c.IsAlive) continue;
            float cz = c.Transform.Position.Z;
            if (cz < z - PassedMargin || cz > z + lookAhead || cz >= best) continue;
            best = cz;
        }
        return best == float.MaxValue ? null : best;
    }

    /// <summary>The lane wanted at the row standing at depth <paramref name="rowZ"/>, given the character's x.</summary>
    public float TargetX(float rowZ, float x)
    {
        var choice = _sloppy ? Choice(rowZ) : RowChoice.Correct;
        float? positive = null, negative = null, empty = null;
        for (int lane = 0; lane < Lanes.Length; lane++)
        {
            float laneX = Lanes[lane];
            var c = At(rowZ, laneX);
            if (c == null) { Nearer(ref empty, laneX, x); continue; }
            if (c.value >= 0f) Nearer(ref positive, laneX, x);
            else Nearer(ref negative, laneX, x);
        }
        return choice switch
        {
            RowChoice.Wrong => negative ?? empty ?? positive ?? x,
            RowChoice.Miss => empty ?? negative ?? positive ?? x,
            _ => positive ?? empty ?? x,
        };
    }

    private Collectible? At(float rowZ, float laneX)
    {
        for (int i = 0; i < _collectibles.Count; i++)
        {
            var c = _collectibles[i];
            if (c == null || !c.IsAlive) continue;
            var p = c.Transform.Position;
            if (MathF.Abs(p.Z - rowZ) <= RowDepth && MathF.Abs(p.X - laneX) < 0.5f) return c;
        }
        return null;
    }

    private static void Nearer(ref float? best, float laneX, float x)
    {
        if (best is not float b || MathF.Abs(laneX - x) < MathF.Abs(b - x)) best = laneX;
    }

    /// <summary>The sloppy player's seeded choice for the row at this depth: the same on every replay.</summary>
    public RowChoice Choice(float rowZ)
    {
        uint h = (uint)_seed * 0x9E3779B9u ^ (uint)(int)MathF.Round(rowZ * 10f) * 0x85EBCA6Bu ^ 0x27D4EB2Fu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        int roll = (int)(h % 100u);
        if (roll < WrongPercent) return RowChoice.Wrong;
        if (roll < WrongPercent + MissPercent) return RowChoice.Miss;
        return RowChoice.Correct;
    }
}
