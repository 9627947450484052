using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.UI;

/// <summary>A bar filled from its start in proportion to <see cref="Value"/> between the bounds.</summary>
public sealed class UISlider : UIGraphic
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>Clamped to [MinValue, MaxValue] when set.</summary>
    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, MinValue, MaxValue);
    }

    public Color FillColor { get; set; } = Color.White;

    /// <summary>Fills upward instead of to the right.</summary>
    public bool Vertical { get; set; }

    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}
