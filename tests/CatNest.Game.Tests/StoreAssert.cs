using CatNest.Platform.Headless;

namespace CatNest.Game.Tests;

/// <summary>Checks on what a step wrote to the memory store.</summary>
public static class StoreAssert
{
    /// <summary>The last writes of these keys were made in one batch, so a game closed halfway keeps all of them or none.</summary>
    public static void LandTogether(MemoryStore store, params string[] keys)
    {
        var batches = keys.Select(k => (Key: k, Batch: store.BatchOf(k))).ToList();
        Assert.True(batches.All(b => b.Batch != 0) && batches.Select(b => b.Batch).Distinct().Count() == 1,
            "expected one batch for " + string.Join(", ", batches.Select(b => b.Key + " (batch " + b.Batch + ")")));
    }
}
