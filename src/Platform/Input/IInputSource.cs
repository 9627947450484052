namespace Spellsplash.Engine.Input;

/// <summary>
/// A source of pointer input: the desktop mouse and touch, a test script, or the autoplayer.
/// The engine reads it exactly once at the start of every frame.
/// </summary>
public interface IInputSource
{
    PointerFrame ReadFrame(int frame);
}
