using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Words;

/// <summary>The checkpoint behind a gate's last row: a base and flags that turn to the word's colour when
/// the gate is completed.</summary>
public class Checkpoint : Behaviour
{
    public enum State
    {
        Idle = 0,
        Passed = 1,
    }

    public const float OpenSeconds = 0.2f;

    public Flag[] flags = [];
    public MeshRenderer? baseMeshRenderer;
    public State state = State.Idle;

    /// <summary>Raises the flags and colours the base: the active colour for a perfect word, the semi-active
    /// one otherwise. Only the first call counts.</summary>
    public void Open(bool withPerfectWord)
    {
        if (state == State.Passed) return;
        for (int i = 0; i < flags.Length; i++) flags[i]?.Open(withPerfectWord);
        var settings = Settings.s;
        if (baseMeshRenderer != null && settings != null)
            baseMeshRenderer.ColorTo(withPerfectWord ? settings.activeColor : settings.semiActiveColor, OpenSeconds).SetRecyclable();
        state = State.Passed;
    }
}
