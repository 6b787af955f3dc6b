using System.Reflection;

namespace Groundwork.Desktop.Packaging;

/// <summary>The version this build was made as: the release's version, or the project's version and commit in a developer build.</summary>
public static class AppVersion
{
    /// <summary>The informational version of the executable, "unknown" when the build did not stamp one.</summary>
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
