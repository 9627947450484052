using Color = Spellsplash.Engine.Rendering.Color;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// A copy of the window's pixels, 8-bit RGBA, addressed with the game's screen convention: (0, 0) is
/// the bottom-left pixel. Plain memory: it outlives the window.
/// </summary>
public sealed class CapturedFrame
{
    private readonly byte[] _rgba;

    /// <param name="rgbaTopDown">Rows from the top row down, four bytes per pixel.</param>
    public CapturedFrame(int width, int height, byte[] rgbaTopDown)
    {
        if (rgbaTopDown.Length != width * height * 4) throw new ArgumentException("four bytes per pixel", nameof(rgbaTopDown));
        Width = width;
        Height = height;
        _rgba = rgbaTopDown;
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
            int i = ((Height - 1 - y) * Width + x) * 4;
            return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }
}
