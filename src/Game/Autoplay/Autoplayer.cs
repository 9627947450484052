using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;

namespace Spellsplash.Game.Autoplay;

/// <summary>
/// The built-in player. It plays through the same pointer input as a person: it touches the screen to
/// start and then drags and taps from what it sees in the world.
/// </summary>
public sealed class Autoplayer : IInputSource
{
    private readonly bool _sloppy;
    private readonly int _seed;
    private bool _held;

    private Autoplayer(bool sloppy, int seed)
    {
        _sloppy = sloppy;
        _seed = seed;
    }

    public static Autoplayer Create(bool sloppy, int seed) => new(sloppy, seed);

    /// <summary>Frames to wait after a level appears before the first touch, as a person would.</summary>
    public const int FramesBeforeFirstTouch = 20;

    private int _sceneFrame;
    private int _lastLoadCount = -1;

    public PointerFrame ReadFrame(int frame)
    {
        var engine = GameEngine.Current;
        if (engine.Scenes.LoadCount != _lastLoadCount)
        {
            _lastLoadCount = engine.Scenes.LoadCount;
            _sceneFrame = 0;
            _held = false;
        }
        _sceneFrame++;
        var centre = new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 3f);
        if (!_held && _sceneFrame >= FramesBeforeFirstTouch)
        {
            _held = true;
            return new PointerFrame(true, true, false, centre, 0f);
        }
        return _held ? new PointerFrame(false, true, false, centre, 0f) : PointerFrame.Idle;
    }
}
