using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spellsplash;

/// <summary>
/// Opens the game's window in a child process and tries again when it did not open. The window library
/// does not stop when it cannot reach the display: it goes on and dies inside its own start-up with a
/// segmentation fault, which no code in the same process can catch. A busy X server turns a connection
/// away now and then, even one that just answered the display check, so a second try usually works.
/// The child is this same program with the same arguments; it tells that its window is open by
/// creating a file named in <see cref="OpenedMarkerVariable"/>, and from then on its exit code is the
/// game's. Standard input and output are the child's own, inherited.
/// </summary>
public static class WindowSupervisor
{
    /// <summary>Set in the child: the file it creates once its window is open.</summary>
    public const string OpenedMarkerVariable = "SPELLSPLASH_WINDOW_OPENED";

    /// <summary>How many times a window is tried before the game gives up.</summary>
    public const int Tries = 3;

    /// <summary>A child's exit code for "the window library returned without a window".</summary>
    private const int NotOpenedExitCode = 3;

    private static string? Marker => Environment.GetEnvironmentVariable(OpenedMarkerVariable);

    /// <summary>True in the process that should open the window itself.</summary>
    public static bool IsWindowProcess => !string.IsNullOrEmpty(Marker);

    /// <summary>Runs the windowed game in a child, up to <see cref="Tries"/> times while the window fails
    /// to open, and returns the exit code to leave with.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        // Ctrl+C reaches the child too; this process waits for it to finish instead of leaving it behind.
        Console.CancelKeyPress += (_, e) => e.Cancel = true;
        // A terminate sent to this process alone (a window manager, a script's kill) is passed on, so the
        // window closes and stores its progress the way it does when stopped itself.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, PassOnTerminate);
        for (int attempt = 1; ; attempt++)
        {
            string marker = Path.Combine(Path.GetTempPath(), $"spellsplash-window-{Environment.ProcessId}-{attempt}");
            int code = RunChild(args, marker);
            bool opened = File.Exists(marker);
            TryDelete(marker);
            // A child that opened its window, or that stopped with its own message before trying
            // (no display, a bad path), has said what there is to say.
            if (opened || code is 0 or 1 or 2) return code;
            if (attempt == Tries)
            {
                Console.Error.WriteLine($"no display: the window could not be opened ({Tries} tries)");
                return 2;
            }
            Thread.Sleep(300 * attempt);
        }
    }

    /// <summary>Called by the window process once its window is open.</summary>
    public static void TellOpened()
    {
        if (Marker is not { Length: > 0 } marker) return;
        try
        {
            File.WriteAllBytes(marker, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The supervisor then takes the run for a failed window only if it also crashes.
        }
    }

    /// <summary>The exit code of a window process whose window library returned without a window: the
    /// supervisor tries again; run by hand, the process says so itself.</summary>
    public static int NotOpened()
    {
        if (IsWindowProcess) return NotOpenedExitCode;
        Console.Error.WriteLine("no display: the window could not be opened");
        return 2;
    }

    // The window process of the try under way, while it runs.
    private static volatile Process? current;

    private static void PassOnTerminate(PosixSignalContext context)
    {
        if (current is not { } child) return;
        context.Cancel = true;
        try
        {
            if (OperatingSystem.IsWindows()) child.Kill();
            else SendTerminate(child.Id, Sigterm);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // The child has already gone; this process ends as soon as the wait returns.
        }
    }

    private const int Sigterm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendTerminate(int pid, int signal);

    private static int RunChild(IReadOnlyList<string> args, string marker)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Started as "dotnet spellsplash.dll", the host needs the program's file again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(WindowSupervisor).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[OpenedMarkerVariable] = marker;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the game could not start its window process");
        current = child;
        child.WaitForExit();
        current = null;
        return child.ExitCode;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray empty file in the temp folder harms nothing.
        }
    }
}
