using System.Reflection;

namespace Spellsplash.Game.Hosting;

/// <summary>The build's own version: the release number and, after a '+', the commit it was built from.</summary>
public static class BuildVersion
{
    public static string Current { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
