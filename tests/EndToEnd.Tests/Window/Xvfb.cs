using System.Diagnostics;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Window;

/// <summary>
/// A virtual X server of a chosen screen size, started for one test and stopped after it. The server picks
/// a free display number itself and tells it once it is ready (-displayfd), so servers started at the same
/// time by other test runs never share one.
/// </summary>
public sealed class Xvfb : IDisposable
{
    public static readonly string? Binary = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "Xvfb"))
        .FirstOrDefault(File.Exists);

    /// <summary>Why a test that needs its own virtual screen cannot run here, or null. Under CI it always runs.</summary>
    public static string? Missing => Binary == null && !Rendering.RenderWindowFixture.OnCi ? "Xvfb is not installed" : null;

    private readonly Process _server;

    public Xvfb(int width, int height)
    {
        var psi = new ProcessStartInfo(Binary ?? "Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", $"{width}x{height}x24" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi) ?? throw new InvalidOperationException("could not start Xvfb");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say its display");
        }
        Display = ":" + number;
    }

    public string Display { get; }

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
