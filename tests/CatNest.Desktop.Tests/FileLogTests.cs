namespace CatNest.Desktop.Tests;

public class FileLogTests
{
    [Fact]
    public void Text_from_the_save_cannot_forge_log_lines_or_steer_the_terminal()
    {
        using var dir = new TempFolder();
        var terminal = new StringWriter();
        var before = Console.Error;
        Console.SetError(terminal);
        try
        {
            using var log = new FileLog(dir.Path, echo: true);
            // A slot record someone wrote into the save: a title change, a bell, and a line of its own.
            log.Log("擺設紀錄無法讀取=Room05-----\u001b]0;pwned\u0007\r\n12:00:00.000 第一次開啟APP\u2028");
        }
        finally
        {
            Console.SetError(before);
        }

        var written = File.ReadAllText(dir.File("log.txt"));
        foreach (var output in new[] { written, terminal.ToString() })
        {
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u2028');
            Assert.EndsWith(@"Room05-----\u001B]0;pwned\u0007\r\n12:00:00.000 第一次開啟APP\u2028", line.TrimEnd('\r'));
        }
    }
}
