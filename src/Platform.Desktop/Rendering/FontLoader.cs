using System.Diagnostics;
using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Finds the game's font through fontconfig and loads it large with mipmaps, so letters stay sharp
/// both close up and far down the road. Needs an open window (the atlas is a GL texture).
/// </summary>
public static class FontLoader
{
    /// <summary>Atlas size of each glyph in pixels; big enough for full-screen headings.</summary>
    public const int AtlasSize = 128;

    /// <summary>Printable ASCII plus the symbols the game shows: gender signs, a star, a heart, a check mark, arrows.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange([0x2640, 0x2642, 0x2605, 0x2665, 0x2713, 0x2190, 0x2192, 0x2191, 0x2193, 0x00D7, 0x266A]);
        return list.ToArray();
    }

    /// <summary>Empty texels round each glyph in the atlas, twice raylib's own: the world texts' outline
    /// reaches this far out of a glyph without picking up its neighbour.</summary>
    public const int GlyphPadding = 10;

    private static unsafe Font LoadWithGlyphs(string file)
    {
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (IOException) { return default; }
        catch (UnauthorizedAccessException) { return default; }
        fixed (byte* bytes = data)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, AtlasSize, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, AtlasSize, GlyphPadding, 0);
            var font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            Raylib.UnloadImage(atlas);
            return font;
        }
    }

    private static readonly string[] Patterns = ["DejaVu Sans:bold", "DejaVu Sans", "sans-serif"];

    /// <summary>
    /// Loads <paramref name="path"/>, or the first font fontconfig names for DejaVu Sans Bold, DejaVu
    /// Sans, then any sans-serif. Without any, returns raylib's built-in font and reports one line
    /// through <paramref name="warn"/> (standard error when null). The caller owns the result.
    /// </summary>
    public static GlyphFont Load(string? path = null, Action<string>? warn = null)
    {
        IReadOnlyList<string> candidates = path != null ? [path] : FindCandidates();
        foreach (var file in candidates)
        {
            if (!File.Exists(file)) continue;
            var font = LoadWithGlyphs(file);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) continue;
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
            Diagnostics.NativeObjects.TextureLoaded();
            return new GlyphFont(font, false, file);
        }

        (warn ?? Console.Error.WriteLine)(path != null
            ? $"warning: font '{path}' could not be loaded; using the built-in pixel font"
            : "warning: no TrueType font found (install fonts-dejavu-core); using the built-in pixel font");
        return new GlyphFont(Raylib.GetFontDefault(), true, null);
    }

    private static List<string> FindCandidates()
    {
        var found = new List<string>();
        foreach (var pattern in Patterns)
        {
            var file = FcMatch(pattern);
            if (file != null && IsOutlineFont(file) && !found.Contains(file)) found.Add(file);
        }
        foreach (var file in WellKnownFiles())
            if (!found.Contains(file)) found.Add(file);
        return found;
    }

    /// <summary>Where the usual bold sans fonts lie when fontconfig cannot be asked: Windows has none, and a
    /// downloaded build may start with a bare PATH.</summary>
    private static IEnumerable<string> WellKnownFiles()
    {
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (fonts.Length == 0) yield break;
            foreach (var name in new[] { "arialbd.ttf", "segoeuib.ttf", "arial.ttf" }) yield return Path.Combine(fonts, name);
            yield break;
        }
        yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        yield return "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf";
    }

    private static bool IsOutlineFont(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(5000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
