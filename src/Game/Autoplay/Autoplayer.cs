using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Autoplay;

/// <summary>
/// The built-in player. It plays through the same pointer input as a person: it passes the menus, touches
/// the screen to start and then drags and taps from what it sees in the world. During the run it keeps its finger down
/// and, row by row, slides it toward the letter it wants in the next row ahead; with no row in sight it
/// drifts back to the middle of the road. Its finger moves no faster than a person's.
/// </summary>
public sealed class Autoplayer : IInputSource, ISceneUnloadListener
{
    /// <summary>Frames to wait after a level appears before the first touch, as a person would.</summary>
    public const int FramesBeforeFirstTouch = 20;

    /// <summary>How far ahead (world units along the level) a row of letters catches the eye.</summary>
    public const float LookAhead = 16f;

    /// <summary>Fastest finger travel, reference pixels per frame (about 1500 a second at 60 fps); the finger moves
    /// the same share of any screen's width.</summary>
    public const float MaxPixelsPerFrame = 25f;

    /// <summary>Reference pixels of drag the player expects to move the character one unit sideways.</summary>
    public const float PixelsPerUnit = 170f;

    /// <summary>Share of the remaining sideways gap closed each frame, so the finger eases in without overshoot.</summary>
    private const float Gain = 0.3f;

    /// <summary>A row counts as passed once it is this close behind the character's centre.</summary>
    private const float PassedMargin = 0.4f;

    private readonly AutoplayMode _mode;
    private readonly bool _sloppy;
    private readonly int _seed;

    /// <summary>The seed of this attempt's mistakes, and how many level scenes this run has played.</summary>
    private int _attemptSeed;
    private int _levelLoads;
    private readonly StakeSteering _stakes;
    // Room for the most letters a shipped level lays out (level 23 has over a hundred).
    private readonly List<Letter> _letters = new(256);
    private bool _held;
    private int _sceneFrame;
    private int _lastLoadCount = -1;
    private Vector2 _pointer;
    private readonly CannonAim _cannonAim;
    private readonly PanelTap _panelTap;
    private readonly MenuHand _menus = new();

    private Autoplayer(AutoplayMode mode, int seed)
    {
        _mode = mode;
        bool sloppy = _sloppy = mode == AutoplayMode.Sloppy;
        _seed = seed;
        _attemptSeed = seed;
        _stakes = new StakeSteering(sloppy, seed);
        _cannonAim = new CannonAim(sloppy, seed);
        _panelTap = new PanelTap(seed);
    }

    public static Autoplayer Create(bool sloppy, int seed) => new(sloppy ? AutoplayMode.Sloppy : AutoplayMode.Careful, seed);

    public static Autoplayer Create(AutoplayMode mode, int seed) => new(mode, seed);

    public AutoplayMode Mode => _mode;

    /// <summary>Whether this player picks mistakes on purpose; a careful player only ever aims at correct letters.</summary>
    public bool Sloppy => _sloppy;

    public int Seed => _seed;

    /// <summary>Attempts the run still wants after those already ended; the host keeps it up to date. While it
    /// is above 0 the player taps continue or retry on the end-of-level panels, at 0 it leaves them alone.</summary>
    public int AttemptsLeft { get; set; }

    /// <summary>The torn-down scene's letters, pick-ups and cannon leave with it, as the next scene's first frame would
    /// clear them; until then they would hold the whole unloaded scene.</summary>
    public void SceneUnloaded()
    {
        _letters.Clear();
        _stakes.Clear();
        _cannonAim.Forget();
    }

    public PointerFrame ReadFrame(int frame)
    {
        var engine = GameEngine.Current;
        if (engine.Scenes.LoadCount != _lastLoadCount)
        {
            _lastLoadCount = engine.Scenes.LoadCount;
            _sceneFrame = 0;
            _held = false;
            _letters.Clear();
            _stakes.Clear();
            _cannonAim.Reset(_lastLoadCount);
            _panelTap.Reset(_lastLoadCount);
            if (LevelManager.instance is { IsAlive: true })
            {
                _attemptSeed = SloppyChoices.AttemptSeed(_seed, _levelLoads++);
                _stakes.Reseed(_attemptSeed);
            }
        }
        _sceneFrame++;
        if (_menus.ReadFrame(_pointer) is PointerFrame onMenu)
        {
            // The level waits behind the menu; its first touch comes as long after the menu as after a plain load.
            _sceneFrame = 0;
            return onMenu;
        }
        if (_panelTap.ReadFrame(_pointer, AttemptsLeft > 0) is PointerFrame onPanel) return onPanel;
        if (!_held)
        {
            if (_sceneFrame < FramesBeforeFirstTouch) return PointerFrame.Idle;
            _held = true;
            _pointer = new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 3f);
            engine.Objects.FindAll(_letters);
            _stakes.Find(engine);
            return new PointerFrame(true, true, false, _pointer, 0f);
        }
        if (_cannonAim.ReadFrame(engine, _pointer) is PointerFrame atCannon) return atCannon;
        // The finger moves the same share of any screen's width, and the axis is worked out from the reference
        // pixels themselves, so every window width gives the game the very same numbers.
        float reference = SteerPixels(engine);
        float scale = Math.Max(1f, engine.ScreenWidth) / InputAxes.ReferenceWidth;
        float wanted = _pointer.X + reference * scale;
        float x = Math.Clamp(wanted, 0f, engine.ScreenWidth);
        if (x != wanted) reference = (x - _pointer.X) / scale;
        _pointer.X = x;
        return new PointerFrame(false, true, false, _pointer, reference * InputAxes.MouseSensitivity);
    }

    /// <summary>This frame's horizontal finger movement toward the lane it wants.</summary>
    private float SteerPixels(GameEngine engine)
    {
        var level = LevelManager.instance;
        var player = level != null && level.IsAlive ? level.playerManager : null;
        if (_mode == AutoplayMode.Idle) return 0f;
        if (player == null || !player.IsAlive || level!.state != LevelManager.LevelState.Playing) return 0f;
        var position = player.Transform.Position;
        var target = NextWantedLetter(position);
        float targetX = target != null ? target.Transform.Position.X : 0f;
        if (_sloppy && target != null && SloppyChoices.Of(_attemptSeed, target) == RowChoice.Miss) targetX = SloppyChoices.DodgeX(target);
        // Between the word gates the rows of collectibles decide the lane; a row of letters nearer ahead comes first.
        if (_stakes.NextRowZ(position.Z, LookAhead) is float rowZ && (target == null || rowZ < target.Transform.Position.Z))
            targetX = _stakes.TargetX(rowZ, position.X);
        float pixels = (targetX - position.X) * PixelsPerUnit * Gain;
        return Math.Clamp(pixels, -MaxPixelsPerFrame, MaxPixelsPerFrame);
    }

    /// <summary>The nearest letter ahead, within sight, of the kind this player goes for.</summary>
    private Letter? NextWantedLetter(Vector3 position)
    {
        Letter? best = null;
        float bestZ = float.MaxValue;
        for (int i = 0; i < _letters.Count; i++)
        {
            var letter = _letters[i];
            if (letter == null || !letter.IsAlive || !Wants(letter)) continue;
            float z = letter.Transform.Position.Z;
            if (z < position.Z - PassedMargin || z > position.Z + LookAhead || z >= bestZ) continue;
            best = letter;
            bestZ = z;
        }
        return best;
    }

    /// <summary>The choice a row offers: the careful player takes the correct letter; the sloppy one sometimes
    /// takes the wrong one or misses the row (<see cref="SloppyChoices"/>).</summary>
    private bool Wants(Letter letter) => _sloppy ? SloppyChoices.Wants(_attemptSeed, letter) : letter.isCorrectLetter;
}
