using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The guided tour of the very first start: 阿團 types out 21 lines, one character every 0.02 s, while the
/// spotlight moves onto the place each line talks about (<see cref="PosObj"/> 0 – 6: word book, shop,
/// furniture, missions, room buttons, settings, cats). A release of the pointer anywhere shows the rest of
/// a line at once, or, once the line is complete, plays "Btnn" and goes on; so do Enter and Space, unless the
/// keyboard focus is on the skip button, which they then press. After the last line, or on
/// <see cref="Skip"/>, the whole tour layer is destroyed for the rest of the run, and the tour is no longer
/// due ("TourPending" 0). The controller shows the tour at a start that finds it due and destroys it
/// otherwise; showing it starts it from line 0. The settings page can build a new one to see it again.
/// </summary>
public sealed class Dialog : Component
{
    public _00_GameControl Game = null!;
    public GameObject[] PosObj = new GameObject[7];
    public GameObject Spotlight = null!;
    public Label TalkText = null!;

    private readonly string[] Talk =
    [
        "你好，我是阿團，非常感謝您下載我們的APP！",
        "因為是第一次開啟APP，因此我會為您進行基本的主功能導覽。",
        "首先，左下角這個書本的按鈕...",
        "就是這款作品的主軸「單字貓窩」！",
        "裡面收錄了大量的基本單字，並以主題進行分類，不管查詢還是學習都很方便喔！",
        "再來是這個蓋了印章的購物包按鈕...",
        "遊戲中透過答題測驗能收集阿團印章，並能用印章來兌換傢俱。",
        "而兌換獲得的傢俱，就能進入這個頁面中進行擺設布置。",
        "將傢俱陳列到畫面的房間內喔！",
        "接下來是打勾的簿子按鈕...",
        "每日都會有隨機的學習任務分派給你，只要完成任務也能獲得大量的阿團印章喔！",
        "然後是右上角的按鈕...",
        "可以將畫面移動到三種不同的房間，也可以為每個房間各別布置喔！",
        "還有左上角這個齒輪的按鈕...",
        "系統可以調整基本的聲音、測驗參數以及關閉APP。",
        "最後則是重點...",
        "點擊場上的貓，就能操控阿團自由在房間內移動。",
        "一共有6種貓可以透過印章兌換喔！",
        "那麼導覽就到這裡為止...",
        "接下來的功能如果有問題，都能點擊「?」按鈕來閱讀說明書。",
        "導覽結束囉~",
    ];

    private float TalkTime;
    private bool isOver;
    private bool isCan;

    /// <summary>The lines that first move the spotlight, with the place they move it to.</summary>
    private static readonly Dictionary<int, int> SpotlightLines = new() { [2] = 0, [5] = 1, [7] = 2, [9] = 3, [11] = 4, [13] = 5, [15] = 6 };

    /// <summary>The number of tour lines.</summary>
    public int LineCount => Talk.Length;

    /// <summary>Tour line <paramref name="x"/> as it reads when complete.</summary>
    public string Line(int x) => Talk[x];

    /// <summary>The current line is completely shown and a tap goes on.</summary>
    public bool LineComplete => isOver;

    protected override void OnEnable() => OpenExplanation();

    /// <summary>Starts the tour from its first line.</summary>
    public void OpenExplanation()
    {
        isCan = true;
        TalkText.Text = "";
        GameObject.SetActive(true);
        StartRoutine(TypeText());
    }

    private IEnumerator<Wait> TypeText()
    {
        for (int x = 0; ; x++)
        {
            if (x >= Talk.Length)
            {
                Seen();
                yield break;
            }
            TalkTime = 0.02f;
            isOver = false;
            isCan = false;
            TalkText.Text = "";
            if (SpotlightLines.TryGetValue(x, out int place))
                MoveSpotlight(PosObj[place]);
            foreach (char c in Talk[x])
            {
                TalkText.Text += c;
                if (TalkTime != 0)
                    yield return Wait.Seconds(TalkTime);
            }
            isOver = true;
            yield return Wait.Until(() => isCan);
        }
    }

    /// <summary>Puts the spotlight on a place, at the place's size when it has one, so the ring fits the button.</summary>
    private void MoveSpotlight(GameObject place)
    {
        Spotlight.Transform.Position = place.Transform.Position;
        if (place.RectTransform is { } size && Spotlight.RectTransform is { } spot)
            spot.SizeDelta = size.SizeDelta;
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (!input.GetMouseButtonUp() && !input.GetKeyDown(Keys.Enter) && !input.GetKeyDown(Keys.Space))
            return;
        if (isOver)
        {
            isCan = true;
            Game.Music.SEPlay("Btnn");
        }
        else
        {
            TalkTime = 0;
        }
    }

    /// <summary>Ends the tour at once; it does not come back in this run.</summary>
    public void Skip()
    {
        Game.Music.SEPlay("Btnn");
        Seen();
    }

    private void Seen()
    {
        if (Scene.Store.GetInt(SaveKeys.TourPending) != 0)
            Scene.Store.SetInt(SaveKeys.TourPending, 0);
        GameObject.Destroy();
    }
}
