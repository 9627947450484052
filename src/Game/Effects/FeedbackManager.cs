using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;

namespace Spellsplash.Game.Effects;

/// <summary>
/// A word of praise that pops in, holds and pops out, then removes its object: 1.05 s in all. It shows one of
/// its sprites at random; with none to show it still runs its course and goes, so a template missing its
/// sprites leaves nothing behind and never fails.
/// </summary>
public class FeedbackManager : Behaviour
{
    public const float PopSeconds = 0.25f;
    public const float HoldSeconds = 0.55f;

    public SpriteRenderer? spriteRenderer;
    public Sprite[] feedbackSprites = [];

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null)
        {
            if (feedbackSprites.Length > 0) spriteRenderer.Sprite = feedbackSprites[Rng.Range(0, feedbackSprites.Length)];
            else spriteRenderer.Enabled = false;
        }
        PopIn();
    }

    private void PopIn()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.InOutBounce).OnComplete(PopOutThis, this).SetRecyclable();
    }

    private void PopOut() =>
        Transform.ScaleTo(Vector3.Zero, PopSeconds).SetDelay(HoldSeconds).SetEase(Ease.OutBounce).OnComplete(RemoveThis, this).SetRecyclable();

    private void Remove() => Objects.Destroy(GameObject);

    // Method groups would make a delegate at every pop: these are made once.
    private static readonly Action<object?> PopOutThis = static s => ((FeedbackManager)s!).PopOut();
    private static readonly Action<object?> RemoveThis = static s => ((FeedbackManager)s!).Remove();
}
