using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Effects;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;

namespace Spellsplash.Game.Level;

/// <summary>
/// Plans and places what is at stake on a level besides the words: rows of collectibles across the road and
/// the gender gates. They only ever stand on the stretches of road that the word gates leave free, so no
/// collectible or gate shares depth with a row of letters, and none stands so close to a jump that the shown
/// energy could not catch up with it before the jump asks for it.
/// </summary>
public class StakeSpawner : Behaviour
{
    public ObjectTemplate? collectiblePrefab;
    public ObjectTemplate? genderGatePrefab;
    public GameObject? objectHolder;

    /// <summary>Gives the layout for a level number.</summary>
    public Func<int, StakeTuning>? tuningForLevel;

    /// <summary>No row stands nearer the start of the level than this depth: the character stands just behind it.</summary>
    public float firstRowZ = -8f;

    // A place a row could take, and a stretch of road still free. Small objects rather than tuples: lists of
    // references are code compiled ahead, where lists of tuples of floats are the runtime's, compiled while the
    // first level is built.
    private sealed record Slot(float Z, Platform Platform);

    private sealed record Stretch(float From, float To);

    private readonly List<Stretch> _free = new();
    private readonly List<Slot> _slots = new();
    private readonly List<BreakableObject> _breakables = new();

    public StakeTuning TuningFor(int level) => tuningForLevel?.Invoke(level) ?? new StakeTuning();

    /// <summary>A fresh plan for <paramref name="level"/> around the placed word gates of <paramref name="words"/>.</summary>
    public StakePlan GeneratePlan(int level, SpawnData words)
    {
        var tuning = TuningFor(level);
        var plan = new StakePlan { collectibles = new List<ObjectInfo>(), gates = new List<ObjectInfo>() };
        var platforms = PlatformManager.Instance.platforms;
        var rowsByPlatform = new List<List<Slot>>();
        for (int i = 0; i < platforms.Count; i++)
        {
            var platform = platforms[i];
            if (platform == null || !platform.IsAlive || platform.isLevelEnd) continue;
            rowsByPlatform.Add(Slots(platform, words, tuning));
        }

        for (int g = 0; g < tuning.gates; g++) PlaceGate(plan, rowsByPlatform, tuning, g);

        for (int i = 0; i < rowsByPlatform.Count; i++)
        {
            var slots = Spread(rowsByPlatform[i], tuning.maxRowsPerPlatform);
            if (slots.Count == 0) continue;
            float positive = Math.Clamp(MathF.Ceiling(tuning.energyPerPlatform / slots.Count / 5f) * 5f, tuning.minPositive, tuning.maxPositive);
            foreach (var (z, platform) in slots)
            {
                var row = tuning.patterns[Rng.Range(0, tuning.patterns.Length)];
                if (tuning.mirror && Rng.Range(0, 2) == 1) row = row.Mirrored;
                for (int lane = 0; lane < 3; lane++)
                {
                    if (row.At(lane) is not float amount) continue;
                    float value = amount >= 0f ? positive : amount;
                    plan.collectibles.Add(new ObjectInfo { value = value, position = OnPath(platform, tuning.laneX[lane], z), platformID = platform.platformID, index = lane });
                }
            }
        }
        return plan;
    }

    /// <summary>Places a plan, fresh or carried over, and hands it to <see cref="Settings"/> for a retry.</summary>
    public void Spawn(StakePlan plan)
    {
        var parent = objectHolder != null && objectHolder.IsAlive ? objectHolder.Transform : null;
        Place(collectiblePrefab, plan.collectibles, parent);
        Place(genderGatePrefab, plan.gates, parent);
        Settings.Instance.previousStakePlan = plan;
    }

    private static void Place(ObjectTemplate? template, List<ObjectInfo>? records, Transform? parent)
    {
        if (template == null || records == null) return;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var placed = Objects.Instantiate(template, record.position, Quaternion.Identity, parent);
            placed.GetComponent<InteractableObject>()?.Init(record);
        }
    }

    /// <summary>The gate takes the slot nearest the middle of the course past the first platform; the rows keep
    /// their distance from it.</summary>
    private static void PlaceGate(StakePlan plan, List<List<Slot>> rows, StakeTuning tuning, int gate)
    {
        int first = rows.Count > 1 ? 1 : 0;
        var candidates = new List<Slot>();
        for (int i = first; i < rows.Count; i++) candidates.AddRange(rows[i]);
        if (candidates.Count == 0) return;
        var (z, platform) = candidates[(int)((gate + 0.5f) / Math.Max(1, tuning.gates) * candidates.Count)];
        plan.gates!.Add(new ObjectInfo { value = 0f, position = OnPath(platform, 0f, z), platformID = platform.platformID, index = gate });
        foreach (var list in rows) list.RemoveAll(s => MathF.Abs(s.Z - z) < tuning.gateClearance);
    }

    /// <summary>Where rows could stand on <paramref name="platform"/>: every <see cref="StakeTuning.rowSpacing"/>
    /// along each stretch that no word gate covers.</summary>
    private List<Slot> Slots(Platform platform, SpawnData words, StakeTuning tuning)
    {
        float from = Math.Max(platform.Transform.Position.Z + tuning.platformLead, firstRowZ);
        float to = platform.lastPointPosition.Z - tuning.clearBeforeJump;
        _free.Clear();
        if (to > from) _free.Add(new Stretch(from, to));
        var records = words.objects;
        if (records != null)
        {
            for (int i = 0; i < records.Count; i++)
            {
                float start = records[i].position.Z - tuning.wordLead;
                float end = records[i].position.Z + ((int)records[i].type + 3) * tuning.wordRowDepth + tuning.wordTrail;
                Cut(start, end);
            }
        }
        // The crates beside the lanes would stand in a side lane's row: the rows keep off them.
        _breakables.Clear();
        platform.GameObject.GetComponentsInChildren(_breakables);
        for (int i = 0; i < _breakables.Count; i++)
        {
            float z = _breakables[i].Transform.Position.Z;
            Cut(z - tuning.propClearance, z + tuning.propClearance);
        }
        _slots.Clear();
        foreach (var (a, b) in _free)
        {
            int count = (int)MathF.Floor((b - a) / tuning.rowSpacing) + 1;
            // Centred on the stretch, so the rows keep their distance from the gates on both sides.
            float first = (a + b) * 0.5f - (count - 1) * tuning.rowSpacing * 0.5f;
            for (int k = 0; k < count; k++) _slots.Add(new Slot(first + k * tuning.rowSpacing, platform));
        }
        return new List<Slot>(_slots);
    }

    private void Cut(float start, float end)
    {
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var (a, b) = _free[i];
            if (end <= a || start >= b) continue;
            _free.RemoveAt(i);
            if (end < b) _free.Insert(i, new Stretch(end, b));
            if (start > a) _free.Insert(i, new Stretch(a, start));
        }
    }

    /// <summary>At most <paramref name="most"/> of the slots, spread evenly over them.</summary>
    private static List<Slot> Spread(List<Slot> slots, int most)
    {
        if (slots.Count <= most) return slots;
        var chosen = new List<Slot>(most);
        for (int k = 0; k < most; k++) chosen.Add(slots[(int)((k + 0.5f) / most * slots.Count)]);
        return chosen;
    }

    /// <summary>How far above the path the ray that finds the road's surface starts.</summary>
    private const float RoadProbeLift = 10f;

    /// <summary>The road's surface at depth <paramref name="z"/> and sideways place <paramref name="x"/>; the
    /// path's own height where the ray finds no road.</summary>
    private static Vector3 OnPath(Platform platform, float x, float z)
    {
        var path = platform.pathComponent;
        var probe = new Vector3(0f, 0f, z);
        var p = path != null && path.IsAlive ? path.GetClosestPoint(probe) : probe;
        var at = new Vector3(x, p.Y, z);
        if (PhysicsScene.Raycast(at + Vector3.UnitY * RoadProbeLift, -Vector3.UnitY, out var hit, 2f * RoadProbeLift, PlayerMovement.RoadLayerMask))
            at.Y = hit.Point.Y;
        return at;
    }
}
