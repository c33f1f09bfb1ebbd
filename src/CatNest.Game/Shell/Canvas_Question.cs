using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The help panel: each page's "?" button opens it with that page's numbered explanation
/// (0 word book, 1 stamp shop, 2 furniture, 3 daily missions, 4 exam, 5 cat control, 6 settings, 7 answer count,
/// 8 save and restore, 9 review, 10 mistake book, 11 progress, 12 the room and the keys).
/// Opening it again replaces the text.
/// </summary>
public sealed class Canvas_Question : Component
{
    private const string One = "<color=#FFF858>1.</color>";
    private const string Two = "<color=#FFF858>2.</color>";
    private const string Three = "<color=#FFF858>3.</color>";
    private const string Four = "<color=#FFF858>4.</color>";
    private const string Five = "<color=#FFF858>5.</color>";

    public _00_GameControl Game = null!;
    public Label DecText = null!;
    private string[] Dec = [];

    protected override void Awake() => Dec =
    [
        One + "單字依照主題分類，每個主題分成數個關卡；點擊關卡就能閱讀該關的單字、發音與中文意思，並聆聽單字語音。\n\n"
            + Two + "每個主題有數個關卡收錄單字，點擊「測驗」可進行該關卡的考試，點擊「聽力」則是聽單字語音作答；「總測驗」、「總聽力」會考整個主題。測驗時將於收錄的單字內隨機抽考10題，在測驗中答對7題以上，即可開放下一關，通過的關卡會打上綠色勾勾。\n\n"
            + Three + "單字旁的小標籤是你的記憶：「新」還沒答過，「學」正在學習，「熟」已經記熟（21天以上才需要再複習）。",
        One + "可將獲得的印章兌換成傢具物品、貓貓。\n\n" + Two + "依照傢具種類不同，所需的印章數量也不相同，大型80個、中型60個、小型40個、牆上50個、貓500個。\n\n"
            + Three + "每件物品都有韓文名字，就寫在卡片下方；兌換視窗還有發音與中文意思，點擊喇叭可聆聽，開啟「語音」時會自動播放。",
        One + "將兌換獲得的傢具自由放入房間內，每個房間最多可放置12個，可將傢具拖曳至房間外以收回。\n\n"
            + Two + "1個傢具只能同時存在於1個房間內，而牆上傢具只能放置於牆壁上，其餘傢具只能放置於地上。\n\n"
            + Three + "點擊左上的按鈕可調整畫面遠近，更容易裝潢房間。\n\n"
            + Four + "每張傢具卡片下方是它的韓文名字；佈置完成後，點擊房間裡的傢具或貓貓，就會顯示並唸出它的韓文。",
        One + "每日會推出4項隨機任務可挑戰，每完成一項任務可獲得50個印章。\n\n" + Two + "每日任務會於每日24:00時更新，沒完成與沒領取的項目也會一併被刷新。",
        One + "測驗時將隨機抽考10題，黑板會顯示題目，必須在3個選項內選出最符合意思的翻譯；題目是韓文時答錯了，會再播放正確答案的語音。\n\n"
            + Two + "聽力測驗不寫出題目，只播放單字語音，請選出它的中文意思；點擊黑板上的喇叭或按R、空白鍵可以再聽一次，作答後黑板會寫出單字和發音。\n\n"
            + Three + "測驗結束後，可獲得2個印章，並依照答對題數每兩題額外獲得2個印章；答對7題以上則可解鎖下一關。\n\n"
            + Four + "結果頁的每一題旁都有喇叭，點擊就能再聽一次那個單字。",
        One + "滑動虛擬搖桿可移動貓貓，若想停止操控時，點擊右下「X」按鈕即可退出。\n\n" + Two + "操控期間內，可任意點擊其他貓貓以改變操控對象。",
        One + "「考題」可設定測驗時，題目的語言類型。\n\n" + Two + "「語音」可設定測驗考題為韓文時，自動播放單字語音！聽力測驗則一定會播放。\n\n" + Three + "「音樂」、「音效」則可控制該類音源的開關。\n\n"
            + Four + "單字語音是電腦合成的聲音，並非真人錄音。\n\n"
            + Five + "「文字大小」放大單字列表、測驗題目與選項和測驗結果的文字；「減少動態」關掉畫面搖晃、點擊的花朵和滑動效果。",
        One + "完成測驗關卡時答對的題數會累計起來，累計答對50題後，就能領取隨機數量的印章。\n\n"
            + Two + "35%機率獲取30個印章。\n25%機率獲取40個印章。\n20%機率獲取50個印章。\n15%機率獲取75個印章。\n4%機率獲取100個印章。\n1%機率獲取666個印章。",
        One + "遊戲每次開啟時都會自動備份存檔，保留最新的3份。\n\n"
            + Two + "「匯出存檔」會把目前的進度存成一個檔案，放在文件資料夾裡，可以複製到其他電腦；把存檔檔案放進那個資料夾，就能在這裡還原。\n\n"
            + Three + "按下「還原」並確認後，目前的進度會先另存一份備份，遊戲再用選擇的存檔重新開啟。",
        One + "每個答過的單字，遊戲都會記得你什麼時候該再複習它：答對了，下次隔久一點；答錯了，很快就會再見面。\n\n"
            + Two + "「今日複習」一次最多考10個單字：先考到期的單字，不夠再加上錯題本的單字和已開放關卡裡的新單字；「聽力複習」用聽的考同樣的單字。\n\n"
            + Three + "複習測驗和一般測驗一樣可以獲得印章、完成任務，但不會開放新的關卡。",
        One + "答錯的單字都會收進錯題本，最新答錯的排在最上面，也能點喇叭聆聽發音。\n\n"
            + Two + "之後在兩個不同的日子答對，單字就會離開錯題本。\n\n"
            + Three + "錯題本裡有3個以上的單字，就能進行「錯題測驗」或用聽的「錯題聽力」，從裡面隨機抽考最多10題。",
        One + "月曆上一格是一天，答對的題數越多，顏色越深；外框圈起來的是今天；有學習但沒有答對題目的日子，會有一個小圓點。\n\n"
            + Two + "完成一次測驗或上線滿1分鐘，那天就算有學習。今天還沒學習時，連續天數會算到昨天，今天學習就能接下去。\n\n"
            + Three + "長條圖是單字的記憶：綠色已記熟、黃色學習中、淺色還沒答過，點一下主題就能在單字本打開它；折線圖是最近30天每天的答對率。",
        One + "每一頁都能用鍵盤操作：Tab或方向鍵移動選取框，Enter或空白鍵按下選取的按鈕，Esc關閉頁面或返回上一步。\n\n"
            + Two + "房間裡：B 單字本、V 複習、P 學習紀錄、E 兌換、F 佈置、M 任務、R 集章、O 設定、H 說明、1 2 3 換房間、C 操控貓貓、S 搖一搖。\n\n"
            + Three + "單字本與兌換：←→或PageUp、PageDown翻頁；單字列表中↑↓選擇單字，Enter播放語音，T開始測驗、L開始聽力測驗。\n\n"
            + Four + "操控貓貓時方向鍵或WASD移動、C換一隻、Esc結束；佈置時方向鍵移動最後拿過的傢具、Delete收回。",
    ];

    /// <summary>The number of help texts; a "?" button passes one of 0 … Count − 1.</summary>
    public int Count => Dec.Length;

    /// <summary>Shows help text x.</summary>
    public void OpenDec(int x)
    {
        if (Dec.Length == 0)
            Awake();
        if (x < 0 || x >= Dec.Length)
            return;
        DecText.Text = Dec[x];
        Open_Close(true);
    }

    public void Open_Close(bool _Open)
    {
        Game.Music.SEPlay(_Open ? "Popup" : "BtnSE");
        GameObject.SetActive(_Open);
    }
}
