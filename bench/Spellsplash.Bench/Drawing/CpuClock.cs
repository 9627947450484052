using System.Runtime.InteropServices;

namespace Spellsplash.Bench.Drawing;

/// <summary>Processor time the whole process has used, every thread of it: the software GL's own threads too.</summary>
internal static partial class CpuClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal { public long Seconds; public long Microseconds; }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct Usage
    {
        public TimeVal User;
        public TimeVal System;
        public fixed long Rest[14];
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetUsage(int who, out Usage usage);

    public static double Milliseconds()
    {
        GetUsage(0, out var u);
        return (u.User.Seconds + u.System.Seconds) * 1e3 + (u.User.Microseconds + u.System.Microseconds) / 1e3;
    }
}
