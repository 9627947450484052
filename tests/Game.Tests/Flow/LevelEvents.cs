/*
 * Records a level manager's events in the order they fire, each with the state at that moment, so
 * that a test can compare the whole sequence in Calls.
 */
using Spellsplash.Game.Flow;

namespace Spellsplash.Tests.Game.Flow;

/// <summary>Listens to every game event of a level manager and notes "event@state-seen-by-the-listener".</summary>
internal sealed class LevelEvents
{
    public List<string> Calls { get; } = new();

    public LevelEvents(LevelManager manager)
    {
        manager.GameStartedEvent.AddListener(() => Note(manager, "started"));
        manager.GameWonEvent.AddListener(() => Note(manager, "won"));
        manager.GameLostEvent.AddListener(() => Note(manager, "lost"));
        manager.GameDrawEvent.AddListener(() => Note(manager, "draw"));
        manager.LevelEndEvent.AddListener(() => Note(manager, "levelEnd"));
        manager.TargetWordUpdated.AddListener(() => Note(manager, "target"));
        manager.LetterCollectedEvent.AddListener(_ => Note(manager, "letter"));
        manager.WordFinishedEvent.AddListener(_ => Note(manager, "word"));
    }

    /// <summary>
    /// Reads the state when the event fires, not when listening began, so an entry shows whether
    /// the state changed before or after its event.
    /// </summary>
    private void Note(LevelManager manager, string name) => Calls.Add($"{name}@{manager.state}");
}
