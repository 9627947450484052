using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>A fill bar that runs up to full at <see cref="fillSpeed"/> (fill per second) and stays there.</summary>
public class ScoreSlider : Behaviour
{
    public UIImage? fillImage;
    public float currentFillAmount = 1f;
    public float targetFillAmount;
    public float fillSpeed = 1f;

    protected override void Update()
    {
        targetFillAmount = 1f;
        float step = fillSpeed * Time.DeltaTime;
        float gap = targetFillAmount - currentFillAmount;
        currentFillAmount = MathF.Abs(gap) <= step ? targetFillAmount : currentFillAmount + MathF.Sign(gap) * step;
        if (fillImage != null) fillImage.FillAmount = currentFillAmount;
    }
}
