/*
 * Tweens a colour through a getter and setter, adding only the Lerp blend to ValueTween's work.
 */
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Tweens;

internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : ValueTween<Color>(getter, setter, end, duration)
{
    protected override Color Mix(Color from, Color to, float k) => Color.Lerp(from, to, k);
}
