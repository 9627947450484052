using System.Numerics;
using Spellsplash.Engine.Input;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>A player who taps once to start and never touches the screen again.</summary>
public sealed class TouchOnce(int atFrame) : IInputSource
{
    public PointerFrame ReadFrame(int frame) =>
        frame == atFrame ? new PointerFrame(true, true, false, new Vector2(540f, 640f), 0f)
        : frame == atFrame + 1 ? new PointerFrame(false, false, true, new Vector2(540f, 640f), 0f)
        : PointerFrame.Idle;
}
