using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Content;

/// <summary>
/// The word gate: the <see cref="Word"/> with its "Word" zone across the whole road, a little ahead of the
/// first row so that the letters light before the player reaches them.
/// </summary>
public static class WordGateTemplate
{
    /// <summary>Distance ahead of the first row (toward the player) of the zone's centre.</summary>
    public const float ZoneLead = 4f;
    // As tall as the letters' zones: a gate flown over in a jump still becomes the target word.
    public static readonly Vector3 ZoneSize = new(6f, 16f, 1f);

    public static ObjectTemplate Create(ObjectTemplate letter, ObjectTemplate checkpoint) =>
        new("Word", () =>
        {
            var root = new GameObject("Word") { Tag = Word.GateTag };
            root.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, ZoneSize.Y * 0.5f, -ZoneLead), Size = ZoneSize });
            root.AddComponent(new Word { letterPrefab = letter, checkpointPrefab = checkpoint });
            return root;
        });
}
