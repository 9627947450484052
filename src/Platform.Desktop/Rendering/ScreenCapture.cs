using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Reads back the frame being drawn. Call after the last draw and before the window's EndFrame: once
/// a frame is presented its buffer is undefined. The copy is what was rendered, without multisampling.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Writes the current frame as a PNG, creating the folder if needed.</summary>
    public static void SavePng(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Grab();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write screenshot {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Null when a screenshot can be written to <paramref name="path"/>, else why not. Makes the
    /// folder and tries the file, so a bad path is told before a window opens for nothing; leaves no
    /// file behind that was not there.</summary>
    public static string? FindWriteProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ex.Message;
        }
    }

    /// <summary>Copies the current frame into memory.</summary>
    public static unsafe CapturedFrame Read()
    {
        var image = Grab();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new CapturedFrame(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Image Grab()
    {
        // Draws still waiting in raylib's batch are not on screen yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
