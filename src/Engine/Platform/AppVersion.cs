using System.Reflection;

namespace Engine.Platform;

/// <summary>The game's version, as the build stamped it from the version property every project shares.</summary>
public static class AppVersion
{
    /// <summary>The version text, for example "1.0.0".</summary>
    public static string Current { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
