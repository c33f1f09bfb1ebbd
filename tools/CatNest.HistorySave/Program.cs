// Makes a save.db with three months of play in it, the way the game itself writes one: a first start of the
// game's own scene (headless) writes its defaults, then a learner plays on most days of the last 13 weeks,
// taking level exams topic after topic and daily reviews, each exam's end recorded by the game's own
// ExamRecord together with its stamps and level, and the minutes played logged per day.
//
//   dotnet run --project tools/CatNest.HistorySave -- DIR [--today YYYY-MM-DD] [--seed N]
//   DISPLAY=:NN dotnet run --project src/CatNest.Desktop -- --data-dir DIR
//
// DIR must not hold a save yet (nothing is ever overwritten). --today is the last day of the history
// (default: today's local date, so the game opened at once shows it ending today); the seed picks the days
// and the answers. Needs only dotnet.
using System.Globalization;
using CatNest.Desktop;
using CatNest.HistorySave;

if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine("usage: CatNest.HistorySave DIR [--today YYYY-MM-DD] [--seed N]");
    return 2;
}
string dir = args[0];
var today = DateOnly.FromDateTime(DateTime.Now);
int seed = 19;
for (int i = 1; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    bool read = args[i] switch
    {
        "--today" => DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out today),
        "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
        _ => false,
    };
    if (!read)
    {
        Console.Error.WriteLine("not understood: " + args[i] + (value != null ? " " + value : ""));
        return 2;
    }
    i++;
}
string file = Path.Combine(dir, "save.db");
if (File.Exists(file))
{
    Console.Error.WriteLine(file + " already exists; give a new folder");
    return 1;
}
Directory.CreateDirectory(dir);
using (var store = SqliteStore.Open(file))
{
    var summary = new Learner(store, seed).Play(today.AddDays(-Learner.Days + 1), today);
    Console.WriteLine(summary);
}
Console.WriteLine("wrote " + file);
return 0;
