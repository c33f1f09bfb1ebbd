using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Exam;

/// <summary>The answer-count page: every 50 right answers pay a random stamp reward.</summary>
public sealed class StampSet_Page : Component
{
    public _00_GameControl Game = null!;

    public void Get_Child() { }

    /// <summary>Counts right answers toward the next reward.</summary>
    public void judgmentMission(int add) => Scene.Store.SetInt("StampSet", Scene.Store.GetInt("StampSet") + add);
}
