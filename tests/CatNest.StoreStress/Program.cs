using CatNest.Desktop;
using CatNest.Game.Memory;

// Writes to a save as fast as it can and prints "ok N" after write N has returned, so that a test can kill
// it at any moment and then check that every acknowledged write is in the file.
//   dotnet CatNest.StoreStress.dll <save.db>          key-value writes, every seventh a batch of two
//   dotnet CatNest.StoreStress.dll <save.db> exam     exam ends: stamps, ten words' memory and the day's row in one batch each
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "exam"))
{
    Console.Error.WriteLine("usage: CatNest.StoreStress <save.db> [exam]");
    return 2;
}
using var store = SqliteStore.Open(args[0]);
var output = Console.Out;
if (args.Length == 2)
{
    // As the exam's end does it: two stamps paid and the memory of level 1_0 (all right) in one batch.
    var today = new DateOnly(2026, 12, 23);
    var asked = Enumerable.Range(0, 10).Select(e => ("1_0_" + e, (bool?)true)).ToList();
    for (int n = 1; ; n++)
    {
        using (store.Batch())
        {
            store.SetInt("Seal", store.GetInt("Seal") + 2);
            ExamRecord.Write(store, asked, today);
        }
        output.WriteLine("ok " + n);
        output.Flush();
    }
}
for (int n = 1; ; n++)
{
    if (n % 7 == 0)
    {
        using (store.Batch())
        {
            store.SetInt("batch_a", n);
            store.SetString("batch_b", "v" + n);
        }
    }
    else
    {
        store.SetInt("counter", n);
        store.SetString("Room0" + (n % 12), n + "_" + (n * 0.25f) + "_-1.5");
    }
    output.WriteLine("ok " + n);
    output.Flush();
}
