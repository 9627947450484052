namespace Spellsplash.Engine.Tweens;

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
    : ValueTween<float>(getter, setter, end, duration)
{
    protected override float Mix(float from, float to, float k) => from + (to - from) * k;
}
