namespace CatNest.Game.Shell;

/// <summary>The settings page and its button at the upper left of the main layer.</summary>
public static class SystemPageView
{
    public static void Build(SceneBuild b) => _ = b;
}
