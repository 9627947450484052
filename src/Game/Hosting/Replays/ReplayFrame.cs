using Spellsplash.Engine.Input;

namespace Spellsplash.Game.Hosting.Replays;

/// <summary>
/// What the host handed the game in one frame: the time step, the pointer and keyboard as the engine read
/// them, the text typed and the screen size the frame drew at.
/// </summary>
public readonly record struct ReplayFrame(
    float TimeStep,
    PointerFrame Pointer,
    string TypedText,
    int Backspaces,
    int ScreenWidth,
    int ScreenHeight);
