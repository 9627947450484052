/*
 * Holds what LevelCheck.Run measured and writes it as JSON assembled by hand, so a new property
 * reaches the output only once ToJson appends it. Record equality compares Words by reference, so
 * two runs with identical words still differ.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Spellsplash.Game.Hosting.Validation;

/// <summary>What one careful play of one built level showed.</summary>
public sealed record LevelCheckResult(
    int Level,
    int Seed,
    int GatesPlaced,
    int GatesLeftOut,
    IReadOnlyList<string> Words,
    int Collectibles,
    int Jumps,
    float? LowestEnergyBeforeJump,
    AttemptResult Result,
    int Frames)
{
    public bool Won => Result == AttemptResult.won;

    /// <summary>One JSON line, e.g. {"level":1,"seed":3,"gatesPlaced":10,"gatesLeftOut":0,"words":["CAT",...],
    /// "collectibles":4,"jumps":5,"lowestEnergyBeforeJump":38.5,"result":"won","won":true,"frames":2457};
    /// the lowest energy is null when the attempt met no jump.</summary>
    public string ToJson()
    {
        // Invariant formatting keeps the decimal point and minus sign the same under every
        // machine's culture.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(256);
        sb.Append("{\"level\":").Append(Level.ToString(inv));
        sb.Append(",\"seed\":").Append(Seed.ToString(inv));
        sb.Append(",\"gatesPlaced\":").Append(GatesPlaced.ToString(inv));
        sb.Append(",\"gatesLeftOut\":").Append(GatesLeftOut.ToString(inv));
        // The serializer supplies the brackets, quotes and escaping.
        sb.Append(",\"words\":").Append(JsonSerializer.Serialize(Words));
        sb.Append(",\"collectibles\":").Append(Collectibles.ToString(inv));
        sb.Append(",\"jumps\":").Append(Jumps.ToString(inv));
        // Rounds to two decimals and drops trailing zeros: 38.504 gives 38.5. The value must be
        // finite, as JSON has no NaN; Run skips jumps with NaN energy.
        sb.Append(",\"lowestEnergyBeforeJump\":").Append(LowestEnergyBeforeJump is float e ? MathF.Round(e, 2).ToString("0.##", inv) : "null");
        sb.Append(",\"result\":\"").Append(Result.ToString()).Append('"');
        sb.Append(",\"won\":").Append(Won ? "true" : "false");
        sb.Append(",\"frames\":").Append(Frames.ToString(inv));
        sb.Append('}');
        return sb.ToString();
    }
}
