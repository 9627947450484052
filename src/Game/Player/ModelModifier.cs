using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Player;

/// <summary>
/// A body modifier of the character: a target on a 0 to 100 scale, mapped onto the modifier's own range,
/// and a current value that eases toward it. The subclasses ease and apply the value.
/// </summary>
public class ModelModifier : Behaviour
{
    public float targetValue;
    public float minimumValue;
    public float maximumValue = 100f;
    public float remappedTargetValue;
    public float currentValue;

    /// <summary>Seconds one easing toward the target takes.</summary>
    public float modifierChangeDuration = 1f;
    public ModelController? model;

    public float GetValue => targetValue;

    protected override void Awake() => model = GetComponent<ModelController>();

    protected override void Update() => RecomputeTarget();

    /// <summary>Moves the target by <paramref name="value"/> on the 0 to 100 scale.</summary>
    public virtual void IncrementValue(float value)
    {
        targetValue = Math.Clamp(targetValue + value, 0f, 100f);
        RecomputeTarget();
    }

    /// <summary>Sets the target and jumps the current value to it, without easing.</summary>
    public virtual void SetTargetValue(float newValue)
    {
        targetValue = Math.Clamp(newValue, 0f, 100f);
        RecomputeTarget();
        StopEasing();
        currentValue = remappedTargetValue;
    }

    /// <summary>Stops an easing still running, so that it cannot carry the value away from a jump.</summary>
    protected virtual void StopEasing()
    {
    }

    protected void RecomputeTarget() => remappedTargetValue = targetValue.Remap(0f, 100f, minimumValue, maximumValue);

    /// <summary>Keeps a value inside the modifier's range, whichever way round the range was authored.</summary>
    protected float ClampToRange(float value) =>
        Math.Clamp(value, MathF.Min(minimumValue, maximumValue), MathF.Max(minimumValue, maximumValue));

    /// <summary>The linear remap, except that an empty source range (from1 = to1) gives <paramref name="from2"/>
    /// instead of dividing by zero.</summary>
    public static float SafeRemap(float value, float from1, float to1, float from2, float to2) =>
        from1 == to1 ? from2 : value.Remap(from1, to1, from2, to2);
}
