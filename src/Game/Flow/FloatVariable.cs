namespace Spellsplash.Game.Flow;

/// <summary>A tunable number whose run-time copy starts from its authored value each time the asset is loaded.</summary>
public class FloatVariable
{
    public float InitialValue;
    public float RuntimeValue;

    public FloatVariable(float initialValue = 0f)
    {
        InitialValue = initialValue;
        OnLoaded();
    }

    /// <summary>Runs when the asset is loaded: play starts from the authored value, never from last run's copy.</summary>
    public void OnLoaded() => RuntimeValue = InitialValue;
}
