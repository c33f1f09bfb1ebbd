using CatNest.Platform.Headless;

namespace CatNest.Desktop.Tests;

public class DesktopAppTests
{
    private const string Address = "https://krdict.korean.go.kr/chn/mainAction?a=1&b=2";

    [Theory]
    [InlineData(SystemKind.Linux, "xdg-open", false)]
    [InlineData(SystemKind.MacOS, "/usr/bin/open", false)]
    [InlineData(SystemKind.Windows, Address, true)]
    public void A_link_opens_with_the_systems_own_opener_and_the_address_as_one_argument(SystemKind system, string file, bool shellExecute)
    {
        var start = DesktopApp.Opener(system, Address)!;

        Assert.Equal(file, start.FileName);
        Assert.Equal(shellExecute, start.UseShellExecute);
        Assert.Equal(shellExecute ? [] : [Address], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("http://krdict.korean.go.kr/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("krdict.korean.go.kr")]
    public void Anything_but_an_https_address_opens_nothing_on_any_system(string address)
    {
        foreach (var system in Enum.GetValues<SystemKind>())
            Assert.Null(DesktopApp.Opener(system, address));
        var log = new ListLog();
        Assert.False(new DesktopApp(log).OpenUrl(address));
        Assert.Contains("拒絕開啟網址=" + address, log.Lines);
    }
}
