using System.Diagnostics;
using System.Net.Sockets;

namespace Spellsplash.Tests.EndToEnd.Support;

/// <summary>
/// An X display that turns chosen connections away, the way a busy server now and then does. A private
/// Xvfb does the drawing; in front of it a second display number passes each connection through, except
/// those whose number (1 for the first) <see cref="Refuse"/> picks, which are closed before the server
/// says a word, so Xlib fails to open the display.
/// </summary>
public sealed class FlakyDisplay : IDisposable
{
    private readonly Process _server;
    private readonly Socket _listener;
    private readonly string _serverSocket;
    private readonly string _frontSocket;
    private readonly Func<int, bool> _refuse;
    private readonly CancellationTokenSource _stop = new();
    private int _connections;

    public FlakyDisplay(Func<int, bool> refuse)
    {
        _refuse = refuse;
        int serverNumber = FreeDisplayNumber(150);
        int frontNumber = FreeDisplayNumber(serverNumber + 1);
        _serverSocket = $"/tmp/.X11-unix/X{serverNumber}";
        _frontSocket = $"/tmp/.X11-unix/X{frontNumber}";
        _server = Process.Start(new ProcessStartInfo("Xvfb", $":{serverNumber} -screen 0 800x1000x24 -nolisten tcp")
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        })!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        for (int i = 0; i < 100 && !File.Exists(_serverSocket); i++) Thread.Sleep(50);
        if (!File.Exists(_serverSocket)) throw new InvalidOperationException("the private Xvfb did not start");

        _listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        _listener.Bind(new UnixDomainSocketEndPoint(_frontSocket));
        _listener.Listen(16);
        Display = $":{frontNumber}";
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The value of DISPLAY that reaches the flaky front.</summary>
    public string Display { get; }

    /// <summary>Connections made so far, refused or not.</summary>
    public int Connections => Volatile.Read(ref _connections);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            int number = Interlocked.Increment(ref _connections);
            if (_refuse(number))
            {
                client.Dispose();
                continue;
            }
            _ = Task.Run(() => Pass(client));
        }
    }

    private async Task Pass(Socket client)
    {
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        using var _ = client;
        try
        {
            await server.ConnectAsync(new UnixDomainSocketEndPoint(_serverSocket));
            using var toServer = new NetworkStream(client, ownsSocket: false);
            using var toClient = new NetworkStream(server, ownsSocket: false);
            await Task.WhenAny(toServer.CopyToAsync(toClient, _stop.Token), toClient.CopyToAsync(toServer, _stop.Token));
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Either end went away; the other follows when its socket closes.
        }
    }

    // A number is free when no live server holds its lock and nothing answers on its socket. Runs that were
    // killed leave their lock files and sockets behind; those are cleared instead of counted as taken.
    private static int FreeDisplayNumber(int from)
    {
        for (int n = from; n < from + 1000; n++)
        {
            string socket = $"/tmp/.X11-unix/X{n}", lockFile = $"/tmp/.X{n}-lock";
            if (File.Exists(lockFile) && HeldByALiveProcess(lockFile)) continue;
            if (File.Exists(socket) && Answers(socket)) continue;
            TryDelete(lockFile);
            TryDelete(socket);
            if (!File.Exists(lockFile) && !File.Exists(socket)) return n;
        }
        throw new InvalidOperationException("no free display number");
    }

    private static bool HeldByALiveProcess(string lockFile)
    {
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static bool Answers(string socket)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Then the number is taken; the search goes on to the next.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        try
        {
            File.Delete(_frontSocket);
        }
        catch (IOException)
        {
        }
        try
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
        _server.Dispose();
    }
}
