using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Effects;

/// <summary>
/// Praise for a perfect word: a feedback sprite pops up over the character, riding along with it, from the
/// template's pool. Without a template it does nothing.
/// </summary>
public class FeedbackSpawner : Behaviour
{
    /// <summary>Where the praise shows, above and a little ahead of the character.</summary>
    public static readonly Vector3 Offset = new(0f, 3.4f, 1.2f);

    public ObjectTemplate? feedbackPrefab;

    /// <summary>Praises made with the level, more than a level has gates: each shows once and goes.</summary>
    public const int PraisesAhead = 12;

    protected override void Awake()
    {
        if (feedbackPrefab != null) ObjectPool.Prewarm(feedbackPrefab, PraisesAhead);
    }

    protected override void Start() => LevelManager.Instance.WordFinishedEvent.AddListener(OnWordFinished);

    public void OnWordFinished(Word word)
    {
        if (feedbackPrefab == null) return;
        var go = ObjectPool.Spawn(feedbackPrefab, Transform.TransformPoint(Offset), Transform.Rotation, Transform);
        go.Transform.LocalPosition = Offset;
        go.Transform.LocalRotation = Quaternion.Identity;
    }
}
