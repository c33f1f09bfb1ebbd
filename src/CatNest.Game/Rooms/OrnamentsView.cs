using CatNest.Game.Shell;

namespace CatNest.Game.Rooms;

/// <summary>The room's small ornaments: the blossom at every tap, the shake, the camera's background colour.</summary>
public static class OrnamentsView
{
    public static void Build(SceneBuild b) => _ = b;
}
