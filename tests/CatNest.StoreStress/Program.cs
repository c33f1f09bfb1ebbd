using CatNest.Desktop;

// Writes to a save as fast as it can and prints "ok N" after write N has returned, so that a test can kill
// it at any moment and then check that every acknowledged write is in the file.
//   dotnet CatNest.StoreStress.dll <save.db>
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CatNest.StoreStress <save.db>");
    return 2;
}
using var store = SqliteStore.Open(args[0]);
var output = Console.Out;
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
