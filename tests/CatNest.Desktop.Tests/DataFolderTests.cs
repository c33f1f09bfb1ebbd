namespace CatNest.Desktop.Tests;

public class DataFolderTests
{
    private const string Home = "/home/mei";
    private const string LocalAppData = "/home/mei/AppData/Local";
    private const string Linux = "/home/mei/.local/share/catnest";
    private const string Mac = "/home/mei/Library/Application Support/CatNest";

    [Theory]
    // system, $XDG_DATA_HOME, Windows' local data folder, the folders that hold a save ("|" between them), where the save lives
    [InlineData(SystemKind.Linux, null, null, "", Linux)]
    [InlineData(SystemKind.Linux, "/data/xdg", null, "", "/data/xdg/catnest")]
    [InlineData(SystemKind.Linux, "relative/xdg", null, "", Linux)]
    [InlineData(SystemKind.Windows, null, LocalAppData, "", "/home/mei/AppData/Local/CatNest")]
    [InlineData(SystemKind.Windows, null, "", "", "/home/mei/AppData/Local/CatNest")]
    [InlineData(SystemKind.MacOS, null, null, "", Mac)]
    // a save that an earlier build left in the Linux folder stays in use until the system's own folder has one
    [InlineData(SystemKind.Windows, null, LocalAppData, Linux, Linux)]
    [InlineData(SystemKind.MacOS, "/data/xdg", null, "/data/xdg/catnest", "/data/xdg/catnest")]
    [InlineData(SystemKind.MacOS, null, null, Linux + "|" + Mac, Mac)]
    [InlineData(SystemKind.MacOS, null, null, Mac, Mac)]
    public void Each_system_keeps_the_save_in_its_own_per_user_data_folder(SystemKind system, string? xdg, string? localAppData, string saves, string expected)
    {
        var existing = saves.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(f => Path.Combine(f, "save.db")).ToHashSet();

        Assert.Equal(expected, DataFolder.For(system, Home, xdg, localAppData, existing.Contains));
    }
}
