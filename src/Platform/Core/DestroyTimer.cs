namespace Spellsplash.Engine.Core;

/// <summary>Destroys its object when the delay set by <see cref="Objects.Destroy(GameObject, float)"/> runs out.</summary>
public sealed class DestroyTimer : Behaviour
{
    private double _due = double.MaxValue;

    internal void Arm(float delay)
    {
        double due = GameEngine.Current.Clock.Time + delay;
        if (due < _due) _due = due;
    }

    protected override void Update()
    {
        if (GameEngine.Current.Clock.Time >= _due - Routines.RoutineScheduler.TimeTolerance) Objects.Destroy(GameObject);
    }
}
