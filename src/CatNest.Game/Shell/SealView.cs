namespace CatNest.Game.Shell;

/// <summary>The stamp balance ("Seal") on the main layer, beside the settings button.</summary>
public static class SealView
{
    public static void Build(SceneBuild b) => _ = b;
}
