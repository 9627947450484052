using System.Diagnostics;
using Spellsplash.Tests.EndToEnd.Rendering;
using Spellsplash.Tests.EndToEnd.Support;
using System.Runtime.InteropServices;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Cli;

public sealed class WindowStopTests
{
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    // A windowed launch plays in a child process; a terminate sent to the launched process alone must
    // not leave that window behind.
    [DisplayFact]
    public void TerminatingTheLaunchedProcess_ClosesTheWindowProcessToo()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameProcess.GamePath, "--data-dir", GameProcess.NewDataDir(), "--frames", "100000" })
            start.ArgumentList.Add(a);
        using var parent = Process.Start(start)!;
        _ = parent.StandardOutput.ReadToEndAsync();
        _ = parent.StandardError.ReadToEndAsync();
        try
        {
            int window = WaitForChild(parent.Id, TimeSpan.FromSeconds(60));
            Thread.Sleep(1500); // let the window come up and start its frames

            Assert.Equal(0, Kill(parent.Id, 15));

            Assert.True(parent.WaitForExit(TimeSpan.FromSeconds(20)), "the launched process did not stop");
            Assert.True(WaitGone(window, TimeSpan.FromSeconds(20)), $"the window process {window} was left running");
        }
        finally
        {
            if (!parent.HasExited) parent.Kill(true);
        }
    }

    private static int WaitForChild(int pid, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var file = $"/proc/{pid}/task/{pid}/children";
            if (File.Exists(file) && File.ReadAllText(file).Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var first, ..])
                return int.Parse(first);
            Thread.Sleep(50);
        }
        throw new TimeoutException("no window process was started");
    }

    private static bool WaitGone(int pid, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            // A finished child is reaped by its parent, which has stopped too, so its entry goes.
            if (!Directory.Exists($"/proc/{pid}") || File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ")) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
