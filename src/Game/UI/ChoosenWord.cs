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
    public List<LetterUI> letterUIs = new();
    public Tween objectTween = null!;

    private Tween? _shake;

    protected override void Start()
    {
        text = GetComponentInChildren<UIText>();
        objectTween = Tween.Sequence();
        objectTween.Kill();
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
        StartRoutine(PopulateLetters(player != null ? player.currentText : ""));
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
        var tile = Objects.Instantiate(letterUIPrefab, gridParent.Transform).GetComponent<LetterUI>();
        tile?.Init(letter);
        return tile;
    }

    private void CleanUI()
    {
        for (int i = letterUIs.Count - 1; i >= 0; i--)
        {
            var tile = letterUIs[i];
            letterUIs.RemoveAt(i);
            if (tile != null && tile.IsAlive) tile.DestroyObject();
        }
        backgroundImage?.ColorTo(Color.White, 0.1f);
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
            _shake?.Complete();
            var t = Transform;
            _shake = Tween.Shake(() => new Vector2(t.LocalPosition.X, t.LocalPosition.Y),
                    p => t.LocalPosition = new Vector3(p.X, p.Y, t.LocalPosition.Z),
                    ShakeSeconds, new Vector2(ShakeStrength), ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true)
                .SetTarget(t);
        }
    }

    private static void Pulse(Transform target, float factor)
    {
        var scale = target.LocalScale;
        target.ScaleTo(scale * factor, PulseSeconds).OnComplete(() => target.ScaleTo(scale, PulseSeconds));
    }

    public void OnWordFinished(Word word)
    {
        if (objectTween.IsPlaying)
        {
            if (text != null) text.Color = Green;
            return;
        }
        objectTween = Transform.ScaleTo(1.2f, PulseSeconds).SetEase(Ease.InBounce)
            .OnComplete(() => objectTween = Transform.ScaleTo(1f, PulseSeconds).SetDelay(FinishReturnDelay));
        SetLetterColors(Color.White, PulseSeconds);
        var settings = Settings.s;
        if (backgroundImage != null && settings != null) backgroundImage.ColorTo(settings.playerColor, PulseSeconds);
    }

    private void SetLetterColors(Color color, float duration)
    {
        for (int i = 0; i < letterUIs.Count; i++) letterUIs[i].SetColor(color, duration);
    }

    private void Toggle(bool isOn)
    {
        if (objectTween.IsPlaying) return;
        var scale = Transform.LocalScale;
        if (isOn && scale == Vector3.Zero) objectTween = Transform.ScaleTo(1f, ToggleSeconds);
        else if (!isOn && scale != Vector3.Zero) objectTween = Transform.ScaleTo(0f, ToggleSeconds);
    }
}
