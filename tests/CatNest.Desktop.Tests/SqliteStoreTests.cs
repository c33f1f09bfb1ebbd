using System.Diagnostics;

namespace CatNest.Desktop.Tests;

public class SqliteStoreTests
{
    [Fact]
    public void Values_survive_closing_and_opening_and_unwritten_keys_read_as_nothing()
    {
        using var dir = new TempFolder();
        using (var store = SqliteStore.Open(dir.File("save.db")))
        {
            store.SetInt("Seal", 9999999);
            store.SetInt("Lv3", -4);
            store.SetString("Room111", "312_0.7333333_3.1");
            using (store.Batch())
            {
                store.SetInt("F_105", 2);
                store.SetString("Room05", "Null");
            }
        }

        using var again = SqliteStore.Open(dir.File("save.db"));
        Assert.Equal(9999999, again.GetInt("Seal"));
        Assert.Equal(-4, again.GetInt("Lv3"));
        Assert.Equal("312_0.7333333_3.1", again.GetString("Room111"));
        Assert.Equal(2, again.GetInt("F_105"));
        Assert.Equal("Null", again.GetString("Room05"));
        Assert.Equal(0, again.GetInt("never"));
        Assert.Equal("", again.GetString("never"));
    }

    [Fact]
    public void Every_acknowledged_write_survives_a_kill_at_any_moment()
    {
        using var dir = new TempFolder();
        string dll = Path.Combine(AppContext.BaseDirectory, "CatNest.StoreStress.dll");
        var random = new Random(20261223);
        for (int round = 0; round < 20; round++)
        {
            string file = dir.File($"kill{round}.db");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add(file);
            using var child = Process.Start(start)!;
            int acknowledged = 0;
            int target = random.Next(5, 400);
            string? line;
            while (acknowledged < target && (line = child.StandardOutput.ReadLine()) != null)
                acknowledged = int.Parse(line.AsSpan(3));
            child.Kill();
            child.WaitForExit();
            while ((line = child.StandardOutput.ReadLine()) != null)
                acknowledged = int.Parse(line.AsSpan(3));

            using var store = SqliteStore.Open(file);
            int lastSingle = acknowledged % 7 == 0 ? acknowledged - 1 : acknowledged;
            int lastBatch = acknowledged - acknowledged % 7;
            Assert.True(store.GetInt("counter") >= lastSingle, $"round {round}: counter {store.GetInt("counter")} < {lastSingle}");
            if (lastBatch > 0)
            {
                int a = store.GetInt("batch_a");
                Assert.True(a >= lastBatch, $"round {round}: batch {a} < {lastBatch}");
                Assert.Equal("v" + a, store.GetString("batch_b"));
            }
        }
    }
}
