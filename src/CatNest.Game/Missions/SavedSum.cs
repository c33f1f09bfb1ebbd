using CatNest.Platform.Services;

namespace CatNest.Game.Missions;

/// <summary>
/// Adds to a saved counter without wrapping: the sum stops at the largest (or smallest) 32-bit value, so a
/// balance that has grown very large never turns negative.
/// </summary>
public static class SavedSum
{
    public static int Add(IStore store, string key, int amount)
    {
        int value = Clamp((long)store.GetInt(key) + amount);
        store.SetInt(key, value);
        return value;
    }

    public static int Clamp(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
