using CatNest.Game.Shell;

namespace CatNest.Game.Exam;

/// <summary>The answer-count page, its reward panel and its button on the main layer.</summary>
public static class StampSetPageView
{
    public static StampSet_Page Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_StampSet", Layers.Pages);
        return layer.AddComponent(new StampSet_Page { Game = b.Game });
    }
}
