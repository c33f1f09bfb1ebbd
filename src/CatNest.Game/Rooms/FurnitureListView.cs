using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Rooms;

/// <summary>The furniture inventory `Canvas_Furniture` of furniture mode, and the main layer's button that enters it.</summary>
public static class FurnitureListView
{
    public static GameObject Build(SceneBuild b) => b.Layer("Canvas_Furniture", Layers.Main);
}
