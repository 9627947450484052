/*
 * Skip is set as the attribute is constructed, so a display problem skips the whole theory, except
 * under CI.
 */
using Spellsplash.Desktop.Window;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>The theory form of <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (RenderWindowFixture.DisplayProblem is { } problem && !RenderWindowFixture.OnCi) Skip = problem;
    }
}
