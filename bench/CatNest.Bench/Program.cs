// Benchmarks of the game's own code, run on demand and in Release (they are not part of the test suite):
//
//   dotnet run -c Release --project bench/CatNest.Bench -- vocab
//   dotnet run -c Release --project bench/CatNest.Bench -- memory
//   dotnet run -c Release --project bench/CatNest.Bench -- bridges
//   dotnet run -c Release --project bench/CatNest.Bench -- roomwords
//   dotnet run -c Release --project bench/CatNest.Bench -- progress
//
// Each prints its figures beside a baseline measured in the same run, and exits 1 when a figure is over budget.
using CatNest.Bench;

return args switch
{
    ["vocab"] => VocabularyBench.Run(Console.Out),
    ["memory"] => MemoryBench.Run(Console.Out),
    ["bridges"] => BridgesBench.Run(Console.Out),
    ["roomwords"] => RoomWordsBench.Run(Console.Out),
    ["progress"] => ProgressBench.Run(Console.Out),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: dotnet run -c Release --project bench/CatNest.Bench -- vocab | memory | bridges | roomwords | progress");
    Console.Error.WriteLine("  vocab     building the word catalogue and looking words up, against reading the bytes and a dictionary");
    Console.Error.WriteLine("  memory    choosing today's review from 2000 remembered words, against reading the 2000 rows");
    Console.Error.WriteLine("  bridges   loading the Hanja table and the exceptions' rules, and explaining a row, against the word files and the columns");
    Console.Error.WriteLine("  roomwords loading and checking the room's words against the word book, against reading the geometry table");
    Console.Error.WriteLine("  progress  building the progress page for three months of play and 2000 remembered words, against reading the rows");
    return 2;
}
