using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Content.Character;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Player;

/// <summary>
/// How fat the character looks: the current value drives blend shape 0 of the active model's body and,
/// inversely, the weight of the slim animation layer. It eases toward the target on an out-elastic curve;
/// the swing is kept inside the modifier's range, so the body wobbles but never grows past its fattest.
/// From the level end on the shape and the layer keep their last values.
/// </summary>
public class Fatness : ModelModifier
{
    private const float ElasticAmplitude = 2f;

    public TweenHandle fatTween;

    private readonly Func<float> _read;
    private readonly Action<float> _write;

    public Fatness()
    {
        _read = () => currentValue;
        _write = v => currentValue = ClampToRange(v);
    }

    protected override void Start()
    {
        currentValue = remappedTargetValue;
        fatTween = default;
    }

    protected override void Update()
    {
        RecomputeTarget();
        if (!fatTween.IsPlaying && currentValue != remappedTargetValue)
            fatTween = Tween.To(_read, _write, remappedTargetValue, modifierChangeDuration).SetEase(Ease.OutElastic, ElasticAmplitude).SetTarget(this)
                .SetRecyclable().Handle();

        var level = LevelManager.instance;
        if (level != null && level.IsAlive && level.state is LevelManager.LevelState.LevelEnd or LevelManager.LevelState.Ended) return;
        var animator = model != null ? model.activeAnimator : null;
        if (animator == null) return;
        float weight = SafeRemap(currentValue, 100f, minimumValue, 0f, 1f);
        animator.SetLayerWeight(CharacterAnimator.FatnessLayer, Math.Clamp(weight, 0f, 1f));
        model!.activeRendererObject?.SetBlendShapeWeight(0, currentValue);
    }

    protected override void StopEasing() => fatTween.Kill();

    /// <summary>A positive amount makes the character thinner, five target points per unit.</summary>
    public override void IncrementValue(float value)
    {
        targetValue = Math.Clamp(targetValue - 5f * value, 0f, 100f);
        RecomputeTarget();
    }
}
