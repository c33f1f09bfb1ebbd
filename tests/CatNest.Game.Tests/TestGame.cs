using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests;

/// <summary>Starts the whole game headless, on the repository's content, as a player would meet it.</summary>
public static class TestGame
{
    /// <summary>
    /// Starts the game. The guided tour of a first start takes every press until it ends, so it is set aside
    /// here, as by a player who skipped it, unless the test is about the tour.
    /// </summary>
    public static HeadlessHost Start(HeadlessOptions? options = null, GameOptions? game = null, bool tour = false)
    {
        var host = new HeadlessHost(services => GameScene.Build(services, game), options);
        if (!tour)
            host.Controller().Dialog?.GameObject.Destroy();
        return host;
    }

    /// <summary>Starts on a store that already holds these values (as a later start would find them).</summary>
    public static HeadlessHost StartWith(MemoryStore store, DateOnly? today = null, int seed = 1234) =>
        Start(new HeadlessOptions { Store = store, Today = today ?? new DateOnly(2026, 12, 23), Seed = seed });

    public static _00_GameControl Controller(this HeadlessHost host) =>
        host.Get("GameControl").RequireComponent<_00_GameControl>();

    public static T Component<T>(this HeadlessHost host, string path) where T : Component =>
        host.Get(path).RequireComponent<T>();
}
