using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Level;

/// <summary>
/// Plans where the level's word gates stand and places them. Words follow one another along a probe line
/// from this object along its forward direction, each snapped onto the path of the platform under it; the
/// gap before a word grows with the length of the word placed before it.
/// </summary>
public class Spawner : Behaviour
{
    public const string NotSuitableWarning = "Position not suitable to spawn a word";

    public ObjectTemplate? wordPrefab;
    public GameObject? objectHolder;

    /// <summary>Base distance unit of the layout, in world units.</summary>
    public float objectSeparation = 20f;
    public int threeLetter;
    public int fourLetter;
    public int fiveLetter;
    public int sixLetter;
    public int sevenLetter;
    public float collectibleSpawnHeight = 0.5f;

    // An array, not a list: a list of an enum of ours is the runtime's code, compiled while the first level is built.
    private readonly WordLength[] _candidates = new WordLength[5];

    /// <summary>The words of the gates placed so far on this level, for the next gate to draw another.</summary>
    private readonly HashSet<string> _wordsInLevel = new();

    /// <summary>Gap factor after a word of this length; the gap is <see cref="objectSeparation"/> × factor / 3.</summary>
    public static int GapFactor(WordLength previous) => previous switch
    {
        WordLength.four => 5,
        WordLength.five => 6,
        WordLength.six => 7,
        WordLength.seven => 8,
        _ => 4,
    };

    public SpawnData GenerateNewSpawnData(int threeLetter, int fourLetter, int fiveLetter, int sixLetter, int sevenLetter)
    {
        var data = new SpawnData { objects = new List<ObjectInfo>(), playerGender = GenderType.Woman, zoneIndex = 1 };
        this.threeLetter = threeLetter;
        this.fourLetter = fourLetter;
        this.fiveLetter = fiveLetter;
        this.sixLetter = sixLetter;
        this.sevenLetter = sevenLetter;

        int total = threeLetter + fourLetter + fiveLetter + sixLetter + sevenLetter;
        if (total < 1) return data;

        var previous = WordLength.three;
        float zDistance = 0f;
        for (int n = 0; n < total; n++)
        {
            var type = SelectType();
            float gap = objectSeparation * GapFactor(previous) / 3f;
            zDistance += gap;
            var p = GetSuitablePositionToSpawn(zDistance).position;
            var platform = GetAvailablePlatformToSpawn(p);
            if (platform == null || p == Vector3.Zero)
            {
                Log.Warning(NotSuitableWarning);
                continue;
            }

            float room = platform.lastPointPosition.Z - p.Z;
            if (room < gap)
            {
                if (room > objectSeparation)
                {
                    type = WordLength.three;
                }
                else
                {
                    Log.Warning(NotSuitableWarning);
                    continue;
                }
            }

            data.objects.Add(new ObjectInfo { value = 0f, type = type, position = p, platformID = platform.platformID, index = 0 });
            previous = type;
        }
        return data;
    }

    /// <summary>Places a plan, fresh or carried over, and hands it to <see cref="Settings"/> for a retry.</summary>
    public void Spawn(SpawnData spawnData)
    {
        var records = spawnData.objects;
        int count = records?.Count ?? 0;
        _wordsInLevel.Clear();
        // One line with the level's words tells a maintainer what was played, where a line per letter buried it.
        var words = new System.Text.StringBuilder("Words:");
        for (int i = 0; i < count; i++)
        {
            var word = SpawnItem(records![i]);
            if (word != null) words.Append(' ').Append(word.word);
        }
        Log.Info("Level spawn complete! (Object count: " + count + ")");
        if (words.Length > "Words:".Length) Log.Info(words.ToString());
        Settings.Instance.previousSpawnData = spawnData;
    }

    private Word? SpawnItem(ObjectInfo objectInfo)
    {
        if (wordPrefab == null) return null;
        var parent = objectHolder != null && objectHolder.IsAlive ? objectHolder.Transform : null;
        var gate = Objects.Instantiate(wordPrefab, objectInfo.position, Quaternion.Identity, parent);
        var word = gate.GetComponent<Word>();
        if (word != null) word.wordsInLevel = _wordsInLevel;
        word?.Init(objectInfo);
        return word;
    }

    private WordLength SelectType()
    {
        int count = 0;
        if (threeLetter > 0) _candidates[count++] = WordLength.three;
        if (fourLetter > 0) _candidates[count++] = WordLength.four;
        if (fiveLetter > 0) _candidates[count++] = WordLength.five;
        if (sixLetter > 0) _candidates[count++] = WordLength.six;
        if (sevenLetter > 0) _candidates[count++] = WordLength.seven;

        int pick = Rng.Range(0, count);
        if (pick >= count) throw new InvalidOperationException("no word length has a word left to place");
        var type = _candidates[pick];
        switch (type)
        {
            case WordLength.three: threeLetter--; break;
            case WordLength.four: fourLetter--; break;
            case WordLength.five: fiveLetter--; break;
            case WordLength.six: sixLetter--; break;
            default: sevenLetter--; break;
        }
        return type;
    }

    /// <summary>The point of the path under the probe point <paramref name="zDistance"/> units along the probe
    /// line, with the path's normal there; two zero vectors when no platform lies under it.</summary>
    public (Vector3 position, Vector3 normal) GetSuitablePositionToSpawn(float zDistance)
    {
        var probe = Transform.Position + Transform.Forward * zDistance;
        var path = GetAvailablePlatformToSpawn(probe)?.pathComponent;
        if (path == null || !path.IsAlive) return (Vector3.Zero, Vector3.Zero);
        var closest = path.GetClosestPoint(probe);
        float distance = path.GetClosestDistanceAlongPath(closest);
        return (closest, path.GetNormalAtDistance(distance));
    }

    /// <summary>The first platform of the chain that starts before and ends after this depth (both strict).</summary>
    public Platform? GetAvailablePlatformToSpawn(Vector3 spawnPositon)
    {
        var platforms = PlatformManager.Instance.platforms;
        for (int i = 0; i < platforms.Count; i++)
        {
            var p = platforms[i];
            if (p == null || !p.IsAlive) continue;
            if (p.lastPointPosition.Z > spawnPositon.Z && p.Transform.Position.Z < spawnPositon.Z) return p;
        }
        return null;
    }

    /// <summary>Removes every placed object at once.</summary>
    public void Destroy()
    {
        if (objectHolder == null || !objectHolder.IsAlive) return;
        var holder = objectHolder.Transform;
        for (int i = holder.ChildCount - 1; i >= 0; i--) Objects.DestroyImmediate(holder.GetChild(i).GameObject);
    }
}
