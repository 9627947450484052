using System.Collections;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Routines;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.UI;

/// <summary>
/// The HUD panel with the target word: one tile per letter of the gate entered last. A collected letter
/// that matches its tile lights the tile and pulses it, one that does not shakes the panel; a perfect word
/// pulses the whole panel. The panel shrinks away while it has no tiles.
/// </summary>
public class ChoosenWord : Behaviour
{
    public const float TileInterval = 0.05f;
    public const float PulseSeconds = 0.15f;
    public const float ToggleSeconds = 0.4f;
    public const float ShakeSeconds = 0.2f;
    public const float ShakeStrength = 80f;
    public const int ShakeVibrato = 80;
    public const float ShakeRandomness = 90f;
    public const float FinishReturnDelay = 0.5f;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly WaitForSeconds TileWait = new(TileInterval);

    public UIText? text;
    public UIImage? backgroundImage;
    public ObjectTemplate? letterUIPrefab;
    public UIElement? gridParent;
    public UIElement? feedbackground;
    public List<LetterUI> letterUIs = new(SpareTiles);
    public TweenHandle objectTween;

    /// <summary>Tiles made with the level: more than the longest word has letters, so a gate's tiles are never built in play.</summary>
    public const int SpareTiles = 8;

    private readonly List<LetterUI> _spareTiles = new(SpareTiles);
    private readonly List<TileFeed> _feeds = new(2);
    private TweenHandle _shake;
    private Action<object?>? _finishReturn;

    protected override void Awake()
    {
        // Two pulses a letter (tile and backdrop), a few letters close together at most.
        PulseReturn.Prewarm(16);
        LetterUI.PrepareLetters();
        _feeds.Add(new TileFeed(this));
        if (letterUIPrefab == null || gridParent == null) return;
        for (int i = 0; i < SpareTiles; i++)
        {
            var tile = Objects.Instantiate(letterUIPrefab, gridParent.Transform).GetComponent<LetterUI>();
            if (tile == null) break;
            tile.Park();
            _spareTiles.Add(tile);
        }
    }

    protected override void Start()
    {
        text = GetComponentInChildren<UIText>();
        var level = LevelManager.Instance;
        level.TargetWordUpdated.AddListener(OnTargetWordUpdated);
        level.LetterCollectedEvent.AddListener(OnLetterCollected);
        level.WordFinishedEvent.AddListener(OnWordFinished);
    }

    protected override void Update() => Toggle(letterUIs.Count > 0);

    public void OnTargetWordUpdated()
    {
        CleanUI();
        var player = LevelManager.Instance.playerManager;
        RunRoutine(Feed(player != null ? player.currentText : ""));
    }

    // A feed ends with its word's last tile; one still feeding when the next gate comes keeps going, as a
    // routine of its own would.
    private TileFeed Feed(string word)
    {
        TileFeed? feed = null;
        for (int i = 0; i < _feeds.Count && feed == null; i++) if (_feeds[i].Done) feed = _feeds[i];
        if (feed == null) _feeds.Add(feed = new TileFeed(this));
        feed.Restart(word);
        return feed;
    }

    /// <summary>The tiles of one word, one every <see cref="TileInterval"/>: <see cref="PopulateLetters"/> as a
    /// routine that is reused from gate to gate.</summary>
    private sealed class TileFeed(ChoosenWord panel) : IEnumerator
    {
        private string _word = "";
        private int _next;

        public bool Done { get; private set; } = true;

        public object? Current => TileWait;

        public void Restart(string word)
        {
            _word = word;
            _next = 0;
            Done = false;
        }

        public bool MoveNext()
        {
            if (_next >= _word.Length)
            {
                Done = true;
                return false;
            }
            var tile = panel.CreateLetterUI(_word[_next++]);
            if (tile != null) panel.letterUIs.Add(tile);
            return true;
        }

        public void Reset() => Restart(_word);
    }

    public IEnumerator PopulateLetters(string currentText)
    {
        for (int i = 0; i < currentText.Length; i++)
        {
            var tile = CreateLetterUI(currentText[i]);
            if (tile != null) letterUIs.Add(tile);
            yield return TileWait;
        }
    }

    private LetterUI? CreateLetterUI(char letter)
    {
        if (letterUIPrefab == null || gridParent == null) return null;
        LetterUI? tile = null;
        while (tile == null && _spareTiles.Count > 0)
        {
            tile = _spareTiles[^1];
            _spareTiles.RemoveAt(_spareTiles.Count - 1);
            if (!tile.IsAlive) tile = null;
        }
        if (tile != null) tile.Unpark(gridParent.Transform);
        else tile = Objects.Instantiate(letterUIPrefab, gridParent.Transform).GetComponent<LetterUI>();
        tile?.Init(letter);
        return tile;
    }

    private void CleanUI()
    {
        for (int i = letterUIs.Count - 1; i >= 0; i--)
        {
            var tile = letterUIs[i];
            letterUIs.RemoveAt(i);
            if (tile == null || !tile.IsAlive) continue;
            tile.Park();
            _spareTiles.Add(tile);
        }
        backgroundImage?.ColorTo(Color.White, 0.1f).SetRecyclable();
    }

    public void OnLetterCollected(Letter letter)
    {
        if (letter.index >= letterUIs.Count || letter.index < 0) return;
        var tile = letterUIs[letter.index];
        if (tile.letter == letter.letter)
        {
            tile.Activate(true);
            if (feedbackground != null) Pulse(feedbackground.Transform, 1.15f);
            Pulse(tile.Transform, 1.4f);
        }
        else
        {
            tile.Activate(false);
            // A new shake starts from where the last one would have ended, so overlapping shakes never walk the panel away.
            _shake.Complete();
            _shake = Transform.ShakeLocalXY(ShakeSeconds, new Vector2(ShakeStrength), ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true)
                .SetRecyclable().Handle();
        }
    }

    private static void Pulse(Transform target, float factor)
    {
        var scale = target.LocalScale;
        target.ScaleTo(scale * factor, PulseSeconds).OnComplete(PulseReturn.Back, PulseReturn.Take(target, scale)).SetRecyclable();
    }

    public void OnWordFinished(Word word)
    {
        if (objectTween.IsPlaying)
        {
            if (text != null) text.Color = Green;
            return;
        }
        _finishReturn ??= static s =>
        {
            var panel = (ChoosenWord)s!;
            panel.objectTween = panel.Transform.ScaleTo(1f, PulseSeconds).SetDelay(FinishReturnDelay).SetRecyclable().Handle();
        };
        objectTween = Transform.ScaleTo(1.2f, PulseSeconds).SetEase(Ease.InBounce).OnComplete(_finishReturn, this).SetRecyclable().Handle();
        SetLetterColors(Color.White, PulseSeconds);
        var settings = Settings.s;
        if (backgroundImage != null && settings != null) backgroundImage.ColorTo(settings.playerColor, PulseSeconds).SetRecyclable();
    }

    private void SetLetterColors(Color color, float duration)
    {
        for (int i = 0; i < letterUIs.Count; i++) letterUIs[i].SetColor(color, duration);
    }

    private void Toggle(bool isOn)
    {
        if (objectTween.IsPlaying) return;
        var scale = Transform.LocalScale;
        if (isOn && scale == Vector3.Zero) objectTween = Transform.ScaleTo(1f, ToggleSeconds).SetRecyclable().Handle();
        else if (!isOn && scale != Vector3.Zero) objectTween = Transform.ScaleTo(0f, ToggleSeconds).SetRecyclable().Handle();
    }
}

/// <summary>Where a pulse returns to: the pulsed object and the scale it had when the pulse began, handed to
/// the pulse's way back without a closure. Kept for the next pulse once used.</summary>
internal sealed class PulseReturn
{
    [ThreadStatic] private static Stack<PulseReturn>? _free;

    private Transform _target = null!;
    private Vector3 _scale;

    public static PulseReturn Take(Transform target, Vector3 scale)
    {
        var back = _free is { Count: > 0 } free ? free.Pop() : new PulseReturn();
        back._target = target;
        back._scale = scale;
        return back;
    }

    /// <summary>Made ahead, with the level, so the pulses of a word panel take theirs from the pool.</summary>
    public static void Prewarm(int count)
    {
        _free ??= new Stack<PulseReturn>(count);
        while (_free.Count < count) _free.Push(new PulseReturn());
    }

    public static readonly Action<object?> Back = static s =>
    {
        var back = (PulseReturn)s!;
        back._target.ScaleTo(back._scale, ChoosenWord.PulseSeconds).SetRecyclable();
        back._target = null!;
        (_free ??= new Stack<PulseReturn>(16)).Push(back);
    };
}
