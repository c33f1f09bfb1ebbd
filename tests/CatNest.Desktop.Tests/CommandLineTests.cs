namespace CatNest.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option: --bogus")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--screenshot", "--verbose" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--after", "soon" }, "--after needs a number of seconds from 0 to 3600")]
    [InlineData(new[] { "--after", "-1" }, "--after needs a number of seconds from 0 to 3600")]
    [InlineData(new[] { "--after", "NaN" }, "--after needs a number of seconds from 0 to 3600")]
    public void Arguments_it_does_not_understand_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(["--data-dir", "/tmp/x", "--verbose", "--screenshot", "a.png", "--after", "1.5", "--dev", "--version"], out _);

        Assert.Equal(new CommandLine { DataDir = "/tmp/x", Verbose = true, Screenshot = "a.png", ScreenshotAfter = 1.5, Developer = true, Version = true }, c);
    }

    [Theory]
    [InlineData("/data/xdg", null, "/data/xdg/catnest")]
    [InlineData("relative/path", null, null)]
    [InlineData("/data/xdg", "/elsewhere", "/elsewhere")]
    public void The_save_lives_in_the_xdg_data_folder_unless_told_otherwise(string xdg, string? overrideDir, string? expected)
    {
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "catnest"), DataFolder.Resolve(overrideDir));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
