using System.Numerics;
using Spellsplash.Engine.Input;

namespace Spellsplash.Tests.Game.Support;

/// <summary>Pointer input from a test: frames queued with <see cref="Enqueue"/> are read first, one per
/// engine frame; frames pinned with <see cref="At"/> play on that frame number; everything else is idle.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<PointerFrame> _queued = new();
    private readonly Dictionary<int, PointerFrame> _pinned = new();

    public void Enqueue(PointerFrame frame) => _queued.Enqueue(frame);

    public void At(int frameNumber, PointerFrame frame) => _pinned[frameNumber] = frame;

    /// <summary>A touch that begins on the next frame read (pressed and held at <paramref name="position"/>).</summary>
    public void Press(Vector2 position = default) => Enqueue(new PointerFrame(true, true, false, position, 0f));

    /// <summary>A touch held on the next frame read, moving by <paramref name="mouseX"/> axis units.</summary>
    public void Hold(float mouseX = 0f, Vector2 position = default) => Enqueue(new PointerFrame(false, true, false, position, mouseX));

    public void Release(Vector2 position = default) => Enqueue(new PointerFrame(false, false, true, position, 0f));

    public PointerFrame ReadFrame(int frame)
    {
        if (_queued.Count > 0) return _queued.Dequeue();
        return _pinned.TryGetValue(frame, out var pinned) ? pinned : PointerFrame.Idle;
    }
}
