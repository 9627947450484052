using System.Diagnostics;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Window;

/// <summary>
/// A virtual X server of a chosen screen size, started for one test and stopped after it, on a display
/// number drawn at random so servers started at the same time by other test runs do not meet; it says
/// the number once it is ready (-displayfd).
/// </summary>
public sealed class Xvfb : IDisposable
{
    public static readonly string? Binary = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "Xvfb"))
        .FirstOrDefault(File.Exists);

    /// <summary>Why a test that needs its own virtual screen cannot run here, or null. Under CI it always runs.</summary>
    public static string? Missing => Binary == null && !Rendering.RenderWindowFixture.OnCi ? "Xvfb is not installed" : null;

    private Process _server = null!;

    public Xvfb(int width, int height)
    {
        // A display number of its own, far from the low ones that desktops and xvfb-run take; taken numbers
        // make the server exit at once, and another one is tried.
        for (int attempt = 0; attempt < 6; attempt++)
        {
            int number = Random.Shared.Next(400, 30000);
            if (Start(number, width, height))
            {
                Display = ":" + number;
                return;
            }
        }
        throw new InvalidOperationException("Xvfb did not start on any display tried");
    }

    private bool Start(int number, int width, int height)
    {
        var psi = new ProcessStartInfo(Binary ?? "Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ":" + number, "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", $"{width}x{height}x24" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi) ?? throw new InvalidOperationException("could not start Xvfb");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        // The server writes its number once it takes connections, and nothing if it gives up.
        var line = _server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && line.Result?.Trim() == number.ToString(System.Globalization.CultureInfo.InvariantCulture)) return true;
        Dispose();
        return false;
    }

    public string Display { get; } = "";

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }
}

public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = Xvfb.Missing;
}

public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = Xvfb.Missing;
}
