using System.Numerics;
using Spellsplash.Engine.Input;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Words;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>A player who weaves through every row: comes up to it well out on the right and, just before it,
/// drags hard across to the left, to touch both of its letters.</summary>
public sealed class WeaveRows : IInputSource
{
    private const int TouchFrame = 30;
    private static readonly Vector2 Finger = new(540f, 640f);
    private readonly List<Letter> _letters = new();

    public PointerFrame ReadFrame(int frame)
    {
        if (frame < TouchFrame) return PointerFrame.Idle;
        if (frame == TouchFrame) return new PointerFrame(true, true, false, Finger, 0f);
        var player = LevelManager.instance?.playerManager;
        if (player == null || !player.IsAlive) return new PointerFrame(false, true, false, Finger, 0f);
        var p = player.Transform.Position;
        Spellsplash.Engine.Core.GameEngine.Current.Objects.FindAll(_letters);
        float next = float.MaxValue;
        foreach (var l in _letters)
        {
            float z = l.Transform.Position.Z;
            if (z > p.Z - 1f && z < next) next = z;
        }
        float lane = next - p.Z > 1.2f ? 1.0f : -1.0f;
        float pixels = Math.Clamp((lane - p.X) * 80f, -25f, 25f);
        return new PointerFrame(false, true, false, Finger, pixels * InputAxes.MouseSensitivity);
    }
}
