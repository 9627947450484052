using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Autoplay;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Words;
using LevelEndShot = Spellsplash.Game.LevelEnd.LevelEnd;

namespace Spellsplash.Tests.EndToEnd.Keyboard;

/// <summary>
/// A player with only a keyboard, as scripted key events: Space to start, the arrow keys held toward the
/// correct letter of the next row (or the positive collectible of the next row of those), Space at the cannon once it is ready, and Space on the level-complete
/// panel once its button shows. It never moves or presses the pointer.
/// </summary>
public sealed class KeyboardPlayer : IInputSource
{
    public const int FramesBeforeStart = 20;
    private const float LookAhead = 16f;
    private const float PassedMargin = 0.4f;

    /// <summary>Closer than this to the letter's x the keys are let go, so steering settles instead of dithering.</summary>
    private const float DeadBand = 0.12f;

    /// <summary>Frames to wait at the ready cannon and at the ready panel before pressing, as a person would.</summary>
    private const int Pause = 30;

    private readonly List<Letter> _letters = new(64);
    private readonly StakeSteering _stakes = new(false, 0);
    private int _lastLoad = -1;
    private int _sceneFrame;
    private int _readyFrames;
    private int _panelFrames;

    public int KeyFrames { get; private set; }
    public int SteerFrames { get; private set; }
    public int ConfirmPresses { get; private set; }

    public PointerFrame ReadFrame(int frame)
    {
        var keys = Keys();
        if (keys != KeyInput.None) KeyFrames++;
        if ((keys & (KeyInput.SteerLeft | KeyInput.SteerRight)) != 0) SteerFrames++;
        if ((keys & KeyInput.Confirm) != 0) ConfirmPresses++;
        return PointerFrame.OnlyKeys(keys);
    }

    private KeyInput Keys()
    {
        var engine = GameEngine.Current;
        if (engine.Scenes.LoadCount != _lastLoad)
        {
            _lastLoad = engine.Scenes.LoadCount;
            _sceneFrame = 0;
            _readyFrames = 0;
            _panelFrames = 0;
            _letters.Clear();
            _stakes.Clear();
        }
        _sceneFrame++;
        var level = LevelManager.instance;
        if (level == null || !level.IsAlive) return KeyInput.None;
        switch (level.state)
        {
            case LevelManager.LevelState.Intro:
                if (_sceneFrame != FramesBeforeStart) return KeyInput.None;
                engine.Objects.FindAll(_letters);
                _stakes.Find(engine);
                return KeyInput.Confirm;
            case LevelManager.LevelState.Playing:
                return Steer(level);
            case LevelManager.LevelState.LevelEnd:
                var cannon = engine.Objects.FindFirst<LevelEndShot>();
                if (cannon == null || !cannon.isReadyForShoot) return KeyInput.None;
                return ++_readyFrames == Pause ? KeyInput.Confirm : KeyInput.None;
            default:
                var main = UISystem.For(engine).MainButton();
                if (main == null) return KeyInput.None;
                return ++_panelFrames == Pause ? KeyInput.Confirm : KeyInput.None;
        }
    }

    private KeyInput Steer(LevelManager level)
    {
        var player = level.playerManager;
        if (player == null || !player.IsAlive) return KeyInput.None;
        var position = player.Transform.Position;
        Letter? next = null;
        for (int i = 0; i < _letters.Count; i++)
        {
            var letter = _letters[i];
            if (letter == null || !letter.IsAlive || !letter.isCorrectLetter) continue;
            float z = letter.Transform.Position.Z;
            if (z < position.Z - PassedMargin || z > position.Z + LookAhead) continue;
            if (next == null || z < next.Transform.Position.Z) next = letter;
        }
        float targetX = next != null ? next.Transform.Position.X : 0f;
        // Between the word gates it keys toward the energy the rows of collectibles offer.
        if (_stakes.NextRowZ(position.Z, LookAhead) is float rowZ && (next == null || rowZ < next.Transform.Position.Z))
            targetX = _stakes.TargetX(rowZ, position.X);
        float dx = targetX - position.X;
        if (dx > DeadBand) return KeyInput.SteerRight;
        if (dx < -DeadBand) return KeyInput.SteerLeft;
        return KeyInput.None;
    }
}
