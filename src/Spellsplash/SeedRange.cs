using System.Globalization;

namespace Spellsplash;

/// <summary>A range of seeds as the command line writes it: "A-B" (A up to B, both included) or one seed "A".</summary>
public static class SeedRange
{
    public static (int From, int To)? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        int dash = text.IndexOf('-', 1);
        string first = dash < 0 ? text : text[..dash];
        string last = dash < 0 ? text : text[(dash + 1)..];
        if (!int.TryParse(first, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int from)) return null;
        if (!int.TryParse(last, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int to)) return null;
        return from <= to ? (from, to) : null;
    }
}
