using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Missions;

/// <summary>
/// The daily missions page. Each calendar day brings four missions: rows 0 – 2 hold three different kinds
/// drawn from 0 – 9, row 3 always kind 10 (claim three rewards). The rows live in the store as "missions" + i
/// (kind), "missions" + i + "_Scale" (progress, never capped) and "missions" + i + "_Get" (1 once claimed),
/// dated by "year", "month" and "day". The day test runs at start (through <see cref="Get_Child"/>) and
/// every time the page is shown: the missions stay only while none of today's year, month and day exceeds
/// the stored one; otherwise four new ones are drawn. Other parts report progress through
/// <see cref="judgmentMission"/>; a row whose progress reaches its goal pays 50 stamps once, through its
/// receive button. <see cref="Complete_icon"/>, the badge on the page's button, shows while a reward waits
/// and after every new draw.
/// </summary>
public sealed class Mission_Page : Component
{
    /// <summary>The stamps one claimed mission pays.</summary>
    public const int Reward = 50;

    public _00_GameControl Game = null!;
    public GameObject Complete_icon = null!;
    public Mission[] missions = new Mission[4];
    public string[] missionType =
    [
        "答對 <color=#F7FF56>?</color> / 30題(需完成關卡)！",
        "讓貓貓走路 <color=#F7FF56>?</color> / 30秒！",
        "累積上線 <color=#F7FF56>?</color> / 5分鐘！",
        "完成測驗關卡 <color=#F7FF56>?</color> / 3次！",
        "進行佈置家具 <color=#F7FF56>?</color> / 1次！",
        "獲得 <color=#F7FF56>?</color> / 60個印章！",
        "全對通過測驗 <color=#F7FF56>?</color> / 1次！",
        "點擊至任意粉專 <color=#F7FF56>?</color> / 1次！",
        "收下阿團的今日禮物 <color=#F7FF56>?</color> / 2份！",
        "播放單字語音 <color=#F7FF56>?</color> / 10次！",
        "完成 <color=#F7FF56>?</color> / 3個任務！",
    ];
    public int[] missionComplete = [30, 30, 5, 3, 1, 60, 1, 1, 2, 10, 3];

    /// <summary>Binds the four rows and runs the day test; called once by the controller at start.</summary>
    public void Get_Child()
    {
        foreach (var row in missions)
            row.Get_Child();
        DayTest();
    }

    protected override void OnEnable() => DayTest();

    private void DayTest()
    {
        var store = Scene.Store;
        var today = Scene.Services.Date.Today;
        if (store.GetInt(SaveKeys.MissionRow(3)) != MissionKind.MissionsClaimed)
        {
            Scene.Log.Log("最後一個任務不是10，重置");
        }
        else if (!DrawnKindsReadable())
        {
            Scene.Log.Log("任務種類無法讀取，重置");
        }
        else if (store.GetInt(SaveKeys.Year) >= today.Year && store.GetInt(SaveKeys.Month) >= today.Month && store.GetInt(SaveKeys.Day) >= today.Day)
        {
            Scene.Log.Log("檢查目前進度");
            checkingMission();
            return;
        }
        ReCreateMission(today.Year, today.Month, today.Day);
    }

    /// <summary>Rows 0 – 2 hold kinds 0 – 9 unless the save was damaged; a kind outside them has no label or goal to show.</summary>
    private bool DrawnKindsReadable()
    {
        for (int i = 0; i < 3; i++)
            if (Scene.Store.GetInt(SaveKeys.MissionRow(i)) is < 0 or >= MissionKind.Drawable)
                return false;
        return true;
    }

    /// <summary>Draws four new missions dated Y-M-D, with no progress and nothing claimed.</summary>
    public void ReCreateMission(int year, int month, int day)
    {
        var store = Scene.Store;
        var log = Scene.Log;
        log.Log("刷新四項任務");
        using (store.Batch())
        {
            store.SetInt(SaveKeys.Year, year);
            store.SetInt(SaveKeys.Month, month);
            store.SetInt(SaveKeys.Day, day);
            log.Log("儲存日期=" + year + "/" + month + "/" + day);
            var candidates = new List<int>(Enumerable.Range(0, MissionKind.Drawable));
            for (int i = 0; i < 4; i++)
            {
                store.SetInt(SaveKeys.MissionClaimed(i), 0);
                int kind = MissionKind.MissionsClaimed;
                if (i < 3)
                {
                    int at = Scene.Random.Range(0, candidates.Count);
                    kind = candidates[at];
                    candidates.RemoveAt(at);
                }
                store.SetInt(SaveKeys.MissionRow(i), kind);
                store.SetInt(SaveKeys.MissionProgress(i), 0);
                log.Log("任務" + i + "抽到" + kind);
            }
        }
        checkingMission();
        Complete_icon.SetActive(true);
    }

    /// <summary>Redraws the four rows and the badge from the store.</summary>
    public void checkingMission()
    {
        var store = Scene.Store;
        Complete_icon.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            int kind = store.GetInt(SaveKeys.MissionRow(i));
            if (kind == MissionKind.Gift)
                store.SetInt(SaveKeys.MissionProgress(i), 10);
            int progress = store.GetInt(SaveKeys.MissionProgress(i));
            int goal = missionComplete[kind];
            bool claimed = store.GetInt(SaveKeys.MissionClaimed(i)) == 1;
            bool receivable = !claimed && progress >= goal;
            missions[i].Setdata(Fill(missionType[kind], Math.Min(progress, goal)), (float)progress / goal, claimed, receivable);
            if (receivable)
                Complete_icon.SetActive(true);
        }
    }

    /// <summary>The label template with its one "?" replaced by the shown number.</summary>
    public static string Fill(string template, int shown)
    {
        int at = template.IndexOf('?', StringComparison.Ordinal);
        return template[..at] + shown + template[(at + 1)..];
    }

    /// <summary>
    /// Adds <paramref name="add"/> to the first of today's rows of this kind that is not yet claimed, then
    /// refreshes the rows. A report for a kind that is not among today's unclaimed missions is dropped.
    /// </summary>
    public void judgmentMission(int mission, int add)
    {
        var store = Scene.Store;
        for (int i = 0; i < 4; i++)
        {
            if (store.GetInt(SaveKeys.MissionRow(i)) != mission || store.GetInt(SaveKeys.MissionClaimed(i)) == 1)
                continue;
            SavedSum.Add(store, SaveKeys.MissionProgress(i), add);
            checkingMission();
            return;
        }
    }

    /// <summary>
    /// Claims row x: 50 stamps (without the exam's cap, but never past the largest 32-bit balance), which also
    /// count toward today's stamp and claim missions. Only the claimed flag is checked here; the button is
    /// what keeps an unfinished row from being claimed.
    /// </summary>
    public void isReceive(int x)
    {
        var store = Scene.Store;
        if (store.GetInt(SaveKeys.MissionClaimed(x)) == 0)
        {
            Game.Music.SEPlay("_hit_fist1");
            // The payment and the claimed flag land together, so a game closed in between cannot pay twice.
            using (store.Batch())
            {
                SavedSum.Add(store, SaveKeys.Seal, Reward);
                judgmentMission(MissionKind.StampsEarned, Reward);
                judgmentMission(MissionKind.MissionsClaimed, 1);
                store.SetInt(SaveKeys.MissionClaimed(x), 1);
            }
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
