using System.Reflection;
using System.Runtime.InteropServices;

namespace Cellguard.App;

/// <summary>The game's version, as the build stamped it from the repository's one setting.</summary>
internal static class AppVersion
{
    public static string text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The first line of every run's log: the version, the platform and the runtime.</summary>
    public static string logLine => "Cellguard " + text + " (" + RuntimeInformation.RuntimeIdentifier + ", .NET " + Environment.Version + ")";
}
