using Spellsplash.Desktop.Window;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// A fact that needs a display. On a developer machine without one it is skipped; under CI it always
/// runs, so a missing display fails loudly instead of silently hiding the rendering checks.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (RenderWindowFixture.DisplayProblem is { } problem && !RenderWindowFixture.OnCi) Skip = problem;
    }
}
