using Spellsplash.Engine;
using Spellsplash.Engine.Audio;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Effects;
using Spellsplash.Game.Flow;
using Spellsplash.Game.LevelEnd;
using Spellsplash.Game.Player;
using Spellsplash.Game.UI;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Audio;

/// <summary>
/// Gives the level's moments their sounds without the moments knowing: letters, perfect words, a win or a
/// loss come through the level manager's events; jumps, coins, the cannon shot, splashes and broken crates
/// are noticed by watching the state of the pieces that own them, once per frame; the scene's buttons pop
/// when pressed (those there when the cues start; the sound and haptics buttons pop by themselves). Every sound goes through
/// the sound manager or, for the clips it does not hold, checks its setting, so sound off means silence.
/// </summary>
public class SoundCues : Behaviour
{
    public const float JumpVolume = 0.25f;
    public const float CoinVolume = 0.18f;
    public const float CannonVolume = 0.6f;
    public const float SplashVolume = 0.45f;

    /// <summary>Coins arrive in bursts; closer arrivals than this share one clink.</summary>
    public const float CoinGapSeconds = 0.06f;

    public AudioClip? coin;
    public AudioClip? jump;
    public AudioClip? cannon;
    public AudioClip? splash;

    private LevelManager? _level;
    private PlayerMovement? _movement;
    private Spellsplash.Game.LevelEnd.LevelEnd? _levelEnd;
    private Splasher[] _splashers = [];
    private Shatter[] _crates = [];
    private bool[] _splashed = [];
    private bool[] _broken = [];
    private MovementState _lastMovement;
    private int _lastCoins;
    private double _lastClinkAt = double.NegativeInfinity;
    private bool _wasReadyToShoot;
    private bool _bulletWasAlive;

    protected override void Start()
    {
        _level = LevelManager.instance;
        if (_level != null && _level.IsAlive)
        {
            _level.LetterCollectedEvent.AddListener(OnLetterCollected);
            _level.WordFinishedEvent.AddListener(OnWordFinished);
            _level.GameWonEvent.AddListener(OnGameWon);
            _level.GameLostEvent.AddListener(OnGameLost);
            _movement = _level.playerMovement;
        }
        _levelEnd = Objects.FindFirst<Spellsplash.Game.LevelEnd.LevelEnd>();
        var splashers = new List<Splasher>();
        var crates = new List<Shatter>();
        var buttons = new List<UIButton>();
        GameEngine.Current.Objects.FindAll(splashers, crates, buttons, includeInactive: true);
        _splashers = splashers.ToArray();
        _crates = crates.ToArray();
        // Added after the scene's own listeners, so a sound switch has already flipped: turning sound on is
        // heard and turning it off is not.
        foreach (var button in buttons) button.OnClick.AddListener(OnButtonPressed);
        _splashed = new bool[_splashers.Length];
        _broken = new bool[_crates.Length];
        Remember();
    }

    protected override void OnDestroy()
    {
        if (_level == null || !_level.IsAlive) return;
        _level.LetterCollectedEvent.RemoveListener(OnLetterCollected);
        _level.WordFinishedEvent.RemoveListener(OnWordFinished);
        _level.GameWonEvent.RemoveListener(OnGameWon);
        _level.GameLostEvent.RemoveListener(OnGameLost);
    }

    protected override void Update()
    {
        if (_movement != null && _movement.IsAlive)
        {
            if (_movement.state == MovementState.OnAir && _lastMovement != MovementState.OnAir) Cue(jump, JumpVolume);
            _lastMovement = _movement.state;
        }

        var coins = CoinManager.instance;
        if (coins != null && coins.IsAlive)
        {
            double now = GameEngine.Current.Clock.Time;
            if (coins.currentCoins > _lastCoins && now - _lastClinkAt >= CoinGapSeconds)
            {
                Cue(coin, CoinVolume);
                _lastClinkAt = now;
            }
            _lastCoins = coins.currentCoins;
        }

        if (_levelEnd != null && _levelEnd.IsAlive)
        {
            bool atCannon = _level != null && _level.IsAlive && _level.state == LevelManager.LevelState.LevelEnd;
            if (_wasReadyToShoot && !_levelEnd.isReadyForShoot && atCannon) Cue(cannon, CannonVolume);
            _wasReadyToShoot = _levelEnd.isReadyForShoot;

            // The fired figure is removed just after it hits the sea.
            bool bulletAlive = _levelEnd.bulletTransform != null && _levelEnd.bulletTransform.IsAlive;
            if (_bulletWasAlive && !bulletAlive && atCannon) Cue(splash, SplashVolume);
            _bulletWasAlive = bulletAlive;
        }

        for (int i = 0; i < _splashers.Length; i++)
        {
            bool now = _splashers[i].IsAlive && _splashers[i].hasSplashed;
            if (now && !_splashed[i]) Cue(splash, SplashVolume);
            _splashed[i] = now;
        }

        bool crashed = false;
        for (int i = 0; i < _crates.Length; i++)
        {
            bool now = _crates[i].IsAlive && _crates[i].IsBroken;
            crashed |= now && !_broken[i];
            _broken[i] = now;
        }
        if (crashed) SoundManager.Instance?.Kill();
    }

    private void Remember()
    {
        if (_movement != null) _lastMovement = _movement.state;
        _lastCoins = CoinManager.instance?.currentCoins ?? 0;
        _wasReadyToShoot = _levelEnd != null && _levelEnd.isReadyForShoot;
        _bulletWasAlive = _levelEnd?.bulletTransform is { IsAlive: true };
        for (int i = 0; i < _splashers.Length; i++) _splashed[i] = _splashers[i].hasSplashed;
        for (int i = 0; i < _crates.Length; i++) _broken[i] = _crates[i].IsBroken;
    }

    private static void OnLetterCollected(Letter letter)
    {
        var sound = SoundManager.Instance;
        if (sound == null || !sound.IsAlive) return;
        if (letter.isCorrectLetter) sound.Capture();
        else sound.CaptureFail();
    }

    private static void OnButtonPressed()
    {
        var sound = SoundManager.Instance;
        if (sound != null && sound.IsAlive) sound.Pop();
    }

    private static void OnWordFinished(Word word) => SoundManager.Instance?.Win();

    private static void OnGameWon() => SoundManager.Instance?.PlayWinMusic();

    private static void OnGameLost() => SoundManager.Instance?.PlayLoseMusic();

    private static void Cue(AudioClip? clip, float volume)
    {
        var sound = SoundManager.Instance;
        if (clip == null || sound == null || !sound.IsAlive || !sound.IsSoundOn()) return;
        AudioSource.PlayClipAtPoint(clip, sound.camPos, volume);
    }
}
