using System.Reflection;

namespace CatNest.Desktop;

/// <summary>The program's version, as the build stamped it from the repository's one Version property.</summary>
public static class AppVersion
{
    public static string Current { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
