namespace CatNest.Game.Shell;

/// <summary>The guided tour of the very first start; the controller shows it only then.</summary>
public static class TourView
{
    public static Dialog? Build(SceneBuild b)
    {
        _ = b;
        return null;
    }
}
