using System.Numerics;
using Spellsplash.Engine.Input;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>A player who touches at <paramref name="atFrame"/> and then keeps the finger down, sliding it by
/// <paramref name="pixelsPerFrame"/> every frame and turning back every <paramref name="swingFrames"/> frames
/// (never, when 0): hard to one side, or sweeping from side to side, whatever the road shows.</summary>
public sealed class SteadyFinger(int atFrame, float pixelsPerFrame, int swingFrames = 0) : IInputSource
{
    private static readonly Vector2 Where = new(540f, 640f);

    public PointerFrame ReadFrame(int frame)
    {
        if (frame < atFrame) return PointerFrame.Idle;
        if (frame == atFrame) return new PointerFrame(true, true, false, Where, 0f);
        int since = frame - atFrame;
        float sign = swingFrames > 0 && since / swingFrames % 2 == 1 ? -1f : 1f;
        return new PointerFrame(false, true, false, Where, sign * pixelsPerFrame * InputAxes.MouseSensitivity);
    }
}
