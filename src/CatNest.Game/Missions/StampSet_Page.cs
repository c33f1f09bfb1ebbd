using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Missions;

/// <summary>
/// The answer-count page. Right answers of finished exams add up in "StampSet"; from 50 on, the row's
/// receive button takes a random stamp reward, announced by <see cref="Successful"/>, and the count starts
/// again from 0 (answers beyond 50 are not carried over). <see cref="Complete_icon"/>, the badge on the
/// page's button, shows while the reward can be taken.
/// </summary>
public sealed class StampSet_Page : Component
{
    /// <summary>Right answers needed for one reward.</summary>
    public const int Goal = 50;

    public _00_GameControl Game = null!;
    public StampReward Successful = null!;
    public GameObject Complete_icon = null!;
    public Mission missions = null!;
    public string missionType = "累計答對 <color=#F7FF56>?</color> / 50題(需完成關卡)！";

    /// <summary>Binds the row and shows the count; called once by the controller at start.</summary>
    public void Get_Child()
    {
        missions.Get_Child();
        checkingMission();
    }

    protected override void OnEnable() => checkingMission();

    /// <summary>Redraws the row and the badge from "StampSet".</summary>
    public void checkingMission()
    {
        Complete_icon.SetActive(false);
        int v = Scene.Store.GetInt(SaveKeys.StampSet);
        missions.Setdata(Mission_Page.Fill(missionType, Math.Min(v, Goal)), (float)v / Goal, false, v >= Goal);
        if (v >= Goal)
            Complete_icon.SetActive(true);
    }

    /// <summary>Counts right answers toward the next reward.</summary>
    public void judgmentMission(int add)
    {
        SavedSum.Add(Scene.Store, SaveKeys.StampSet, add);
        checkingMission();
    }

    /// <summary>Takes the reward once 50 right answers are counted; below that nothing happens at all.</summary>
    public void isReceive()
    {
        var store = Scene.Store;
        if (store.GetInt(SaveKeys.StampSet) < Goal)
            return;
        // The count is cleared in the same write as the payment, so the reward cannot be taken twice.
        using (store.Batch())
        {
            store.SetInt(SaveKeys.StampSet, 0);
            Successful.ShowStampReward();
        }
        checkingMission();
    }

    /// <summary>Shows (true) or hides (false) the page, with its opening or closing sound.</summary>
    public void Open_Close(bool a)
    {
        Game.Music.SEPlay(a ? "Popup" : "BtnSE");
        GameObject.SetActive(a);
    }
}
