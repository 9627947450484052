using System.Numerics;
using Spellsplash.Game.Flow;
using Spellsplash.Engine.Tweens;

namespace Spellsplash.Game.Player;

/// <summary>
/// How tall the character is: 0.8 to 1.2 times its height, its width and depth 0.85 to 1.15 times. It sits
/// on the models' pivot, below the character's root, so the scale never reaches the body, its capsule or the
/// camera's target.
/// </summary>
public class Height : ModelModifier
{
    private const float NarrowestWidth = 0.85f;
    private const float WidestWidth = 1.15f;

    public TweenHandle tween;
    public float scaleChange = 0.2f;

    private readonly Func<float> _read;
    private readonly Action<float> _write;

    public Height()
    {
        _read = () => currentValue;
        _write = v => currentValue = v;
    }

    protected override void Awake()
    {
        minimumValue = 0.8f;
        maximumValue = 1.2f;
    }

    protected override void Start()
    {
        tween = default;
        currentValue = remappedTargetValue;
        ApplyScale();
    }

    protected override void Update()
    {
        RecomputeTarget();
        if (!tween.IsPlaying && currentValue != remappedTargetValue)
            tween = Tween.To(_read, _write, remappedTargetValue, modifierChangeDuration).SetEase(Ease.InOutSine).SetTarget(this).SetRecyclable().Handle();
        ApplyScale();
    }

    public void ApplyScale()
    {
        // A range of one value has no width to map: the character keeps its own.
        float w = minimumValue == maximumValue ? 1f : currentValue.Remap(minimumValue, maximumValue, NarrowestWidth, WidestWidth);
        Transform.LocalScale = new Vector3(w, currentValue, w);
    }

    protected override void StopEasing() => tween.Kill();

    public override void IncrementValue(float value)
    {
        targetValue = Math.Clamp(targetValue + scaleChange * value, 0f, 100f);
        RecomputeTarget();
    }
}
