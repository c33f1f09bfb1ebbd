using System.Globalization;
using CatNest.Game.Vocabulary;
using CatNest.Platform;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The save-and-restore page 保存與還原, opened from the settings page. Each time it is shown it lists the
/// copies of the save the platform keeps (backups and exports, newest first) with their dates, stamp
/// balances and the words of the levels passed in them. 匯出存檔 writes the save as one file the player can
/// carry to another machine and says where. 還原 on a copy asks first; once confirmed, the platform keeps
/// the current save as a backup and the game starts again on the copy. Every outcome is told in a line.
/// </summary>
public sealed class SavePage : Component
{
    public _00_GameControl Game { get; set; } = null!;
    public Label Message { get; set; } = null!;
    public GameObject Confirm { get; set; } = null!;
    public Label ConfirmText { get; set; } = null!;

    /// <summary>The view draws the list's rows; a row's 還原 calls <see cref="BtnRestore"/> with its index.</summary>
    public Action<IReadOnlyList<SaveCopy>>? ShowCopies { get; set; }

    private IReadOnlyList<SaveCopy> _copies = [];
    private SaveCopy? _chosen;

    public IReadOnlyList<SaveCopy> Copies => _copies;

    protected override void OnEnable()
    {
        Confirm.SetActive(false);
        Message.Text = "";
        ReList();
    }

    public void ReList()
    {
        _copies = Scene.Services.SaveCopies.List();
        ShowCopies?.Invoke(_copies);
    }

    public void OpenClose(bool open)
    {
        Game.Music.SEPlay(open ? "Popup" : "BtnSE");
        GameObject.SetActive(open);
    }

    public void BtnExport()
    {
        Game.Music.SEPlay("Btnn");
        var result = Scene.Services.SaveCopies.Export();
        Message.Text = result.Done
            ? "<color=#3F8A3A>已匯出存檔：</color>" + result.Path
            : "<color=#C4504A>無法匯出存檔：</color>" + SaveWords.Reason(result.Trouble ?? SaveTrouble.DiskError) + "。" + SaveWords.Advice(result.Trouble ?? SaveTrouble.DiskError);
        ReList();
    }

    public void BtnRestore(int index)
    {
        if (index < 0 || index >= _copies.Count)
            return;
        _chosen = _copies[index];
        ConfirmText.Text = $"要還原 <color=#C4504A>{When(_chosen)}</color> 的{KindName(_chosen.Kind)}嗎？\n目前的進度會先另存一份備份，然後遊戲會重新開啟。";
        Game.Music.SEPlay("Popup");
        Confirm.SetActive(true);
    }

    /// <summary>The answer to the confirmation: true restores the chosen copy.</summary>
    public void BtnConfirm(bool restore)
    {
        Confirm.SetActive(false);
        if (!restore || _chosen == null)
        {
            Game.Music.SEPlay("BtnSE");
            return;
        }
        Game.Music.SEPlay("Btnn");
        var result = Scene.Services.SaveCopies.Restore(_chosen);
        if (result.Done)
            Message.Text = $"正在用 {When(_chosen)} 的存檔重新開啟遊戲……";
        else if (result.Unusable)
            Message.Text = "<color=#C4504A>沒有還原：</color>這份存檔已經無法讀取。";
        else
            Message.Text = "<color=#C4504A>現在無法還原：</color>" + SaveWords.Reason(result.Trouble!.Value) + "。" + SaveWords.Advice(result.Trouble.Value);
        _chosen = null;
        ReList();
    }

    public static string When(SaveCopy copy) => copy.Taken.ToString("yyyy/MM/dd HH:mm", CultureInfo.InvariantCulture);

    public static string KindName(SaveCopyKind kind) => kind == SaveCopyKind.Backup ? "備份" : "匯出存檔";

    /// <summary>
    /// A copy's word count: the words its memory has had answered, or, for a save from before the game
    /// remembered words, the words of the levels it passed.
    /// </summary>
    public static string WordsLine(SaveCopy copy) =>
        copy.WordsAnswered is { } answered ? "學過單字 " + answered : "過關單字 " + Words(copy.Ints);

    /// <summary>The words of the levels passed in a save: per topic, the first (level progress − 1) levels.</summary>
    public static int Words(IReadOnlyDictionary<string, int> ints)
    {
        int words = 0;
        for (int t = 0; t < VocabData.Topics.Length; t++)
        {
            var levels = VocabData.Topics[t].Levels;
            int passed = Math.Clamp(ints.GetValueOrDefault(SaveKeys.Level(t)) - 1, 0, levels.Length);
            for (int l = 0; l < passed; l++)
                words += levels[l];
        }
        return words;
    }
}
