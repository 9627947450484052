using System.Numerics;
using Spellsplash.Engine.Input;
using Spellsplash.Game.Flow;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>A player who touches once and then keeps the character on one lane, <paramref name="x"/> units
/// off the centre line, by dragging as far as the lane asks and no further.</summary>
public sealed class HoldLane(float x) : IInputSource
{
    private const int TouchFrame = 30;
    private static readonly Vector2 Finger = new(540f, 640f);

    public PointerFrame ReadFrame(int frame)
    {
        if (frame < TouchFrame) return PointerFrame.Idle;
        if (frame == TouchFrame) return new PointerFrame(true, true, false, Finger, 0f);
        var player = LevelManager.instance?.playerManager;
        if (player == null || !player.IsAlive) return new PointerFrame(false, true, false, Finger, 0f);
        float pixels = Math.Clamp((x - player.Transform.Position.X) * 50f, -25f, 25f);
        return new PointerFrame(false, true, false, Finger, pixels * InputAxes.MouseSensitivity);
    }
}
