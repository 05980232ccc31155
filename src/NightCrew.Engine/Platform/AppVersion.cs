using System.Reflection;

namespace NightCrew.Engine.Platform;

/// <summary>The version shown in settings and sent with analytics.</summary>
public static class AppVersion
{
    private static string? s_version;

    /// <summary>The entry assembly's informational version (without build metadata), else its version.</summary>
    public static string Current => s_version ??= Read(Assembly.GetEntryAssembly() ?? typeof(AppVersion).Assembly);

    public static string Read(Assembly assembly)
    {
        string? info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
