using CatNest.Game.Shell;

namespace CatNest.Game.Rooms;

/// <summary>The stamp shop and its button on the main layer.</summary>
public static class ShopPageView
{
    public static void Build(SceneBuild b) => _ = b;
}
