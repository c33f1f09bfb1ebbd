namespace CatNest.Desktop;

/// <summary>The system this copy of the game runs on.</summary>
public static class RunningSystem
{
    public static SystemKind Kind =>
        OperatingSystem.IsWindows() ? SystemKind.Windows : OperatingSystem.IsMacOS() ? SystemKind.MacOS : SystemKind.Linux;
}
