using CatNest.Game.Shell;

namespace CatNest.Game.Exam;

/// <summary>The daily missions page and its button on the main layer.</summary>
public static class MissionPageView
{
    public static Mission_Page Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_Mission", Layers.Pages);
        return layer.AddComponent(new Mission_Page { Game = b.Game });
    }
}
