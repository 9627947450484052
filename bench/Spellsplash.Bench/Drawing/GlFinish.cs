using System.Runtime.InteropServices;

namespace Spellsplash.Bench.Drawing;

/// <summary>Waits until the GL has drawn everything asked of it, so a timer around draws counts the pixels too.</summary>
internal static partial class Gl
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    public static partial void Finish();
}
