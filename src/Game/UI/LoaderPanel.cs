using Spellsplash.Engine.Core;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>
/// The start panel's entrance and exit. Coming in: the backdrop fades up, the settings button and the title
/// grow, the glow and the two bottom strips rise, and last the play button bounces up. Going out runs the
/// same steps backwards and ends by switching the panel off. Each step waits for the named tween of the step
/// before it. The title is laid out small: a scale of <see cref="TitleScale"/> is its full size. Nothing on the
/// panel shows before the backdrop is up or after it starts to go, since the level shows through it then.
/// </summary>
public class LoaderPanel : Behaviour
{
    public const float Seconds = 0.4f;
    public const float TitleSeconds = 1.0f;
    public const float TitleScale = 50f;
    public const float StripTravel = 1000f;

    public UIElement? GameName;
    public UIElement? PlayButton;
    public UIElement? SettingsButton;
    public UIImage? Background;
    public UIElement? BGBottom1;
    public UIElement? BGBottom2;
    public UIImage? Glow;

    /// <summary>The glow's bright middle, faded with it up to its own strength.</summary>
    public UIImage? GlowCore;

    /// <summary>The panel's other elements (the shop, the purse): they grow with the settings button and shrink
    /// with it.</summary>
    public UIElement[] Extras = [];

    private float? _glowCoreAlpha;

    private bool _hiding;

    protected override void OnEnable()
    {
        _hiding = false;
        Prepare();
        Show();
    }

    // Switched off by anyone, the panel still plays its exit; the last step of the exit then finds it off already.
    protected override void OnDisable()
    {
        if (!_hiding) Hide();
    }

    public void Prepare()
    {
        if (Background != null) Background.Alpha = 0f;
        if (Glow != null) Glow.Alpha = 0f;
        if (GlowCore != null)
        {
            _glowCoreAlpha ??= GlowCore.Alpha;
            GlowCore.Alpha = 0f;
        }
        foreach (var extra in Extras) ScaleNow(extra, 0f);
        if (BGBottom1 != null) BGBottom1.AnchoredPosition -= new System.Numerics.Vector2(0, StripTravel);
        if (BGBottom2 != null) BGBottom2.AnchoredPosition -= new System.Numerics.Vector2(0, StripTravel);
        ScaleNow(GameName, 0f);
        ScaleNow(PlayButton, 0f);
        ScaleNow(SettingsButton, 0f);
    }

    public void Show()
    {
        if (Background == null) return;
        Background.FadeTo(1f, Seconds).OnComplete(() =>
        {
            SettingsButton?.Transform.ScaleTo(1f, Seconds).SetEase(Ease.InOutBack);
            foreach (var extra in Extras) extra.Transform.ScaleTo(1f, Seconds).SetEase(Ease.InOutBack);
            if (GameName == null) return;
            GameName.Transform.ScaleTo(TitleScale, TitleSeconds).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                Glow?.FadeTo(1f, Seconds);
                GlowCore?.FadeTo(_glowCoreAlpha ?? 1f, Seconds);
                if (BGBottom1 == null || BGBottom2 == null) return;
                float top = BGBottom1.AnchoredPosition.Y + StripTravel;
                BGBottom1.AnchorPosYTo(top, Seconds);
                BGBottom2.AnchorPosYTo(top, Seconds).OnComplete(() =>
                    PlayButton?.Transform.ScaleTo(1f, Seconds).SetEase(Ease.OutBounce));
            });
        });
    }

    /// <summary>The play button's press: sends the panel out once. Presses while it is already going out do nothing,
    /// and any squash still running on the buttons is dropped so it cannot grow them back during the exit.</summary>
    public void Play()
    {
        if (_hiding || !GameObject.ActiveSelf) return;
        if (PlayButton != null) Tweening.Kill(PlayButton.Transform);
        if (SettingsButton != null) Tweening.Kill(SettingsButton.Transform);
        foreach (var extra in Extras) Tweening.Kill(extra.Transform);
        Hide();
    }

    /// <summary>True from the start of the exit until the panel is shown again.</summary>
    public bool IsHiding => _hiding;

    public void Hide()
    {
        _hiding = true;
        SettingsButton?.Transform.ScaleTo(0f, Seconds).SetEase(Ease.InBack);
        foreach (var extra in Extras) extra.Transform.ScaleTo(0f, Seconds).SetEase(Ease.InBack);
        if (PlayButton == null) return;
        PlayButton.Transform.ScaleTo(0f, Seconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            Glow?.FadeTo(0f, Seconds);
            GlowCore?.FadeTo(0f, Seconds);
            if (BGBottom1 == null || BGBottom2 == null) return;
            float bottom = BGBottom1.AnchoredPosition.Y - StripTravel;
            BGBottom1.AnchorPosYTo(bottom, Seconds);
            BGBottom2.AnchorPosYTo(bottom, Seconds).OnComplete(() =>
            {
                if (GameName == null) return;
                GameName.Transform.ScaleTo(0f, TitleSeconds).SetEase(Ease.InBack).OnComplete(() =>
                    Background?.FadeTo(0f, Seconds).OnComplete(() => GameObject.SetActive(false)));
            });
        });
    }

    private static void ScaleNow(UIElement? element, float scale)
    {
        if (element != null) element.Transform.LocalScale = new System.Numerics.Vector3(scale);
    }
}
