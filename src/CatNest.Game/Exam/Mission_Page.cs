using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Exam;

/// <summary>The daily missions page. Other parts of the game report progress through <see cref="judgmentMission"/>.</summary>
public sealed class Mission_Page : Component
{
    public _00_GameControl Game = null!;

    /// <summary>Prepares the rows and runs the day test; called once by the controller at start.</summary>
    public void Get_Child() { }

    /// <summary>Adds progress to today's unclaimed mission of this kind, if there is one.</summary>
    public void judgmentMission(int mission, int add) { }
}
