using System.Collections;
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Routines;
using Spellsplash.Engine.Tweens;

namespace Spellsplash.Game.UI;

/// <summary>A pop-up that bounces up from nothing when switched on and vanishes after a wait when told to.</summary>
public class PopupController : Behaviour
{
    public const float ShowSeconds = 0.7f;

    protected override void Awake()
    {
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => Grow();

    /// <summary>Switches the pop-up on, which grows it; one already on grows again from where it is.</summary>
    public void Show()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        else Grow();
    }

    private void Grow() => Transform.ScaleTo(Vector3.One, ShowSeconds).SetEase(Ease.OutBounce);

    public void Hide(float duration) => StartRoutine(_Hide(duration));

    /// <summary>Opens the pop-up at its full size in one go, for a frozen game where no tween runs.</summary>
    public void ShowAtOnce()
    {
        Show();
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Closes the pop-up in the same call, for a frozen game where no wait runs out.</summary>
    public void HideAtOnce()
    {
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(false);
    }

    public IEnumerator _Hide(float duration)
    {
        yield return new WaitForSeconds(duration);
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(false);
    }
}
