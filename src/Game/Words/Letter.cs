using System.Collections;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Routines;
using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Words;

/// <summary>One floating letter of a word gate: the correct letter of its row or the wrong one beside it.</summary>
public class Letter : Behaviour
{
    public const string CollectibleTag = "Collectible";

    public string letter = "";

    /// <summary>The row of the letter: its position in the word, from 0.</summary>
    public int index;
    public bool isCorrectLetter;
    public TextMesh? text;

    /// <summary>The check mark the colour cue shows over a correct letter whose colour tells it apart.</summary>
    public TextMesh? cue;
    public LetterEvent LetterCollectedEvent { get; } = new();

    /// <summary>Set by the first collection. The letter keeps its zone after it is collected, and a runner
    /// steering back and forth can touch it again; that touch must neither pay nor score a second time.</summary>
    public bool isCollected;

    /// <summary>Wrong letters buzz this many frames in a row.</summary>
    public const int FalseHapticFrames = 30;

    private static readonly Vector3 EffectOffset = new(0f, 0.5f, 1f);

    /// <summary>Set when the letter lit in colours that tell right from wrong.</summary>
    private bool _tellsCorrectness;

    /// <summary>Called once by the gate right after it creates the letter; the letter shows unlit.</summary>
    public void Init(string letter, int index, bool isCorrectLetter)
    {
        this.letter = letter;
        this.index = index;
        this.isCorrectLetter = isCorrectLetter;
        SetupText();
    }

    private void SetupText()
    {
        if (text == null) return;
        text.Text = letter;
        if (Settings.s != null) text.Color = Settings.s.inactiveColor;
        cue?.GameObject.SetActive(false);
    }

    /// <summary>Lights the letter. Up to level 5, on every replay of a lost level, and in a gate's first row the
    /// colours tell the correct letter from the wrong one; elsewhere both letters light alike.</summary>
    public void Activate()
    {
        if (text == null || Settings.s == null) return;
        var level = LevelManager.Instance;
        bool tellsCorrectness = level.currentLevel < 6 || Settings.Instance.shouldLoadPreviousSetup || index == 0;
        text.Color = tellsCorrectness && !isCorrectLetter ? Settings.s.enemyColor : Settings.s.playerColor;
        _tellsCorrectness = tellsCorrectness;
        RefreshCue();
    }

    /// <summary>Shows the check mark while the colour cue is on, the letter is correct, lit in telling
    /// colours and not yet collected.</summary>
    public void RefreshCue()
    {
        if (cue == null) return;
        cue.GameObject.SetActive(_tellsCorrectness && isCorrectLetter && !isCollected && UI.ColourCueSwitch.IsOn);
    }

    /// <summary>Collects the letter: the gate hears of it first, then the haptic feedback, then the burst and
    /// the shrinking text. A letter is collected once; later touches do nothing.</summary>
    public void Collect()
    {
        if (isCollected) return;
        isCollected = true;
        LetterCollectedEvent.Invoke(this);
        if (isCorrectLetter) GameEngine.Current.Haptics.Play(HapticPattern.MediumImpact);
        else RunRoutine(FalseHaptic());
        DestroySelf();
    }

    // Made with the letter: a letter is collected once, so its buzz runs once.
    private readonly Buzz _buzz = new();

    /// <summary>A wrong letter buzzes once per frame for a moment, so it feels unlike the single tap of a right one.</summary>
    public IEnumerator FalseHaptic()
    {
        var buzz = _buzz.InUse ? new Buzz() : _buzz;
        buzz.Rewind();
        return buzz;
    }

    private sealed class Buzz : PooledIterator
    {
        protected override bool Step()
        {
            if (State >= FalseHapticFrames) return false;
            GameEngine.Current.Haptics.Play(HapticPattern.MediumImpact);
            Current = WaitForEndOfFrame.Instance;
            State++;
            return true;
        }
    }

    /// <summary>The visual end of a collected letter: a burst a little ahead of it, and the text shrinking
    /// away. The object and its zone stay.</summary>
    public void DestroySelf()
    {
        var settings = Settings.s;
        var effect = settings == null ? null : isCorrectLetter ? settings.correctCollectionParticle : settings.falseCollectionParticle;
        if (effect != null) ObjectPool.Spawn(effect, Transform.Position + EffectOffset, Quaternion.Identity);
        cue?.GameObject.SetActive(false);
        if (text == null) return;
        text.Transform.ScaleTo(0.5f, 0.15f).SetEase(Ease.InBounce).OnComplete(HideText, text).SetRecyclable();
    }

    private static readonly Action<object?> HideText = static s => ((TextMesh)s!).Enabled = false;

    /// <summary>The configured template of this letter (A first), or none past the end of the list.</summary>
    public ObjectTemplate? GetLetterPrefab()
    {
        if (letter.Length == 0 || Settings.s == null) return null;
        int position = letter[0] - 'A';
        var prefabs = Settings.s.letterPrefabs;
        return position >= 0 && position < prefabs.Count ? prefabs[position] : null;
    }
}
