// The monkey of the game tests, for longer: many seeds, many steps each, the save checked after every step.
//
//   dotnet run -c Release --project bench/CatNest.Monkey -- [steps per seed, default 100000] [first seed, default 1] [seeds, default 8]
//
// Prints, for each seed, the steps taken, the game time they covered and where the aimed presses went;
// exits 1 at the first step that threw or broke the save, with the seed and the steps that led there.
using System.Diagnostics;
using System.Globalization;
using CatNest.Game.Tests;

int steps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
int first = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
int seeds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 8;
for (int seed = first; seed < first + seeds; seed++)
{
    var clock = Stopwatch.StartNew();
    var monkey = new Monkey(seed);
    try
    {
        monkey.Run(steps);
    }
    catch (MonkeyException failure)
    {
        Console.WriteLine(failure.Message);
        if (failure.InnerException != null)
            Console.WriteLine(failure.InnerException);
        return 1;
    }
    var where = string.Join(", ", monkey.Pressed.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"));
    Console.WriteLine($"seed {seed}: {monkey.Steps} steps, {monkey.Host.Time / 60:0} game minutes in {clock.Elapsed.TotalSeconds:0.0} s; pressed: {where}");
}
return 0;
