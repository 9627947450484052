using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Words;

/// <summary>
/// On the running character, next to its collider: a letter's zone collects the letter, a word gate's zone
/// makes the gate's word the target word and lights its letters.
/// </summary>
public class LetterCollector : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(Letter.CollectibleTag) && go.TryGetComponent<Letter>(out var letter)) letter.Collect();
        if (go.CompareTag(Word.GateTag) && go.TryGetComponent<Word>(out var gate))
        {
            var target = gate.word;
            gate.Activate();
            var level = LevelManager.Instance;
            if (level.playerManager != null) level.playerManager.currentText = target;
            level.TargetWordUpdated.Invoke();
        }
    }
}
