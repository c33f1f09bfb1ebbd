using System.Globalization;
using CatNest.Game.Missions;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The settings page over the room. Four switches, each a button whose label states its saved value (0 is
/// the default): question language "Test", automatic word voice "Voice", music "Music" and sound effects
/// "SE". A press stores 1 when the key reads 0 and 0 otherwise, and clicks "Btnn"; the music and effect
/// switches mute their source exactly when the key reads 1, and the effect switch clicks only after its mute
/// is applied, so turning effects off is silent and turning them on is heard. Every time the page is shown
/// the four labels and both mutes are set again from the save. Three buttons open the learners' web pages
/// listed in content/links.tsv (only those https addresses are ever opened); a link press, or any other
/// index, which opens nothing, counts once toward mission kind 7 whether or not a browser came up. 重看導覽
/// closes the page and runs the guided tour again. Quit asks the platform to end the game, at once while
/// every change is in the save, and after a warning (<see cref="Guard"/>) while the disk refuses it. Two more
/// switches make the game easier to look at: calmer motion "CalmMotion" (0 as it is, 1 calm) and the text
/// size "TextSize", which goes round 100 %, 125 %, 150 % (<see cref="Comfort"/>); they click "Btnn" like the others.
/// </summary>
public sealed class System_Page : Component
{
    public const string LinkTable = "links.tsv";
    public const string LinkHeader = "index\ttitle\taddress";
    public const int LinkCount = 3;

    private static readonly Lazy<(string Title, string Address)[]> LinkRows =
        new(() => ReadLinks(ContentTable.Rows(LinkTable, LinkHeader)));

    public _00_GameControl Game = null!;
    public Label Btntext_Test = null!;
    public Label Btntext_Voice = null!;
    public Label Btntext_Music = null!;
    public Label Btntext_SE = null!;
    public Label MotionLabel = null!;
    public Label TextSizeLabel = null!;

    /// <summary>Asks before quitting while progress waits for the disk.</summary>
    public QuitGuard? Guard;

    private readonly string[][] BtnText =
    [
        ["考題 - <color=yellow>韓文</color>", "考題 - <color=yellow>中文</color>"],
        ["語音 - <color=yellow>開</color>", "語音 - 關"],
        ["音樂 - <color=yellow>開</color>", "音樂 - 關"],
        ["音效 - <color=yellow>開</color>", "音效 - 關"],
        ["文字大小 - <color=yellow>100%</color>", "文字大小 - <color=yellow>125%</color>", "文字大小 - <color=yellow>150%</color>"],
        ["減少動態 - 關", "減少動態 - <color=yellow>開</color>"],
    ];

    /// <summary>How <see cref="StateShown"/> numbers the two switches after the first four.</summary>
    public const int TextSizeSwitch = 4, MotionSwitch = 5;

    /// <summary>Told the switch (0 – 5) and the value its label now shows, so the page's state marks follow the labels.</summary>
    public Action<int, int>? StateShown;

    /// <summary>The three outside pages, by link index.</summary>
    public static IReadOnlyList<(string Title, string Address)> Links => LinkRows.Value;

    protected override void OnEnable()
    {
        BtnTest(false);
        BtnVoice(false);
        BtnMusic(false);
        BtnSE(false);
        BtnMotion(false);
        BtnTextSize(false);
    }

    public void BtnTest(bool Change)
    {
        if (Change)
        {
            Flip(SaveKeys.Test);
            Game.Music.SEPlay("Btnn");
        }
        // The exam asks in Chinese for any value but 0.
        Show(0, Btntext_Test, Scene.Store.GetInt(SaveKeys.Test) == 0 ? 0 : 1);
    }

    public void BtnVoice(bool Change)
    {
        if (Change)
        {
            Flip(SaveKeys.Voice);
            Game.Music.SEPlay("Btnn");
        }
        // The exam speaks only when the value is 0.
        Show(1, Btntext_Voice, Scene.Store.GetInt(SaveKeys.Voice) == 0 ? 0 : 1);
    }

    public void BtnMusic(bool Change)
    {
        if (Change)
        {
            Flip(SaveKeys.Music);
            Game.Music.SEPlay("Btnn");
        }
        bool off = Scene.Store.GetInt(SaveKeys.Music) == 1;
        Show(2, Btntext_Music, off ? 1 : 0);
        Game.Music.voiceCoin[0].Mute = off;
    }

    public void BtnSE(bool Change)
    {
        if (Change)
            Flip(SaveKeys.SE);
        bool off = Scene.Store.GetInt(SaveKeys.SE) == 1;
        Show(3, Btntext_SE, off ? 1 : 0);
        Game.Music.voiceCoin[1].Mute = off;
        if (Change)
            Game.Music.SEPlay("Btnn");
    }

    /// <summary>Calmer motion (減少動態): no screen shake and no tap blossoms, fades instead of slides.</summary>
    public void BtnMotion(bool Change)
    {
        if (Change)
        {
            Scene.Store.SetInt(SaveKeys.CalmMotion, Comfort.CalmMotion(Scene.Store) ? 0 : 1);
            Game.Music.SEPlay("Btnn");
        }
        Show(MotionSwitch, MotionLabel, Comfort.CalmMotion(Scene.Store) ? 1 : 0);
    }

    /// <summary>文字大小: each press takes the next size, after 150 % back to 100 %.</summary>
    public void BtnTextSize(bool Change)
    {
        var store = Scene.Store;
        if (Change)
        {
            store.SetInt(SaveKeys.TextSize, (Comfort.TextSize(store) + 1) % Comfort.TextScales.Length);
            Game.Music.SEPlay("Btnn");
        }
        Show(TextSizeSwitch, TextSizeLabel, Comfort.TextSize(store));
    }


    /// <summary>Quits; while the save cannot be written, the guard asks first, since quitting would lose what is unsaved.</summary>
    public void BtnExit()
    {
        if (Guard != null)
            Guard.Quit();
        else
            Scene.Services.App.Quit();
    }

    /// <summary>Closes the page and runs the guided tour again, at once.</summary>
    public void BtnTour()
    {
        Open_Close(false);
        Game.ReplayTour();
    }

    public void Open_Close(bool _Open)
    {
        Game.Music.SEPlay(_Open ? "Popup" : "BtnSE");
        GameObject.SetActive(_Open);
    }

    public void Link(int x)
    {
        if (x >= 0 && x < LinkCount)
            Scene.Services.App.OpenUrl(Links[x].Address);
        else
            Scene.Log.Log("沒有這個連結=" + x);
        Game.Mission.judgmentMission(MissionKind.FanPage, 1);
    }

    private void Flip(string key) => Scene.Store.SetInt(key, Scene.Store.GetInt(key) == 0 ? 1 : 0);

    private void Show(int index, Label label, int value)
    {
        label.Text = BtnText[index][value];
        StateShown?.Invoke(index, value);
    }

    /// <summary>
    /// Checks the rows of the links table: one line for each index 0 – 2, a title, and an absolute https
    /// address. Every bad line is reported at once, with its file and line.
    /// </summary>
    public static (string Title, string Address)[] ReadLinks(IEnumerable<(int Line, string[] Cells)> rows)
    {
        var links = new (string Title, string Address)?[LinkCount];
        var errors = new List<string>();
        foreach (var (line, cells) in rows)
        {
            string where = $"content/{LinkTable}:{line}";
            if (cells.Length != 3)
            {
                errors.Add($"{where}: expected index, title and address, found {cells.Length} columns");
                continue;
            }
            if (!int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= LinkCount)
            {
                errors.Add($"{where}: index \"{cells[0]}\" is not one of 0 – {LinkCount - 1}");
                continue;
            }
            if (links[index] != null)
            {
                errors.Add($"{where}: index {index} is listed twice");
                continue;
            }
            bool ok = true;
            if (cells[1].Length == 0 || cells[1] != cells[1].Trim())
            {
                errors.Add($"{where}: the title is empty or has surrounding space");
                ok = false;
            }
            if (!IsHttpsAddress(cells[2]))
            {
                errors.Add($"{where}: \"{cells[2]}\" is not an https address");
                ok = false;
            }
            if (ok)
                links[index] = (cells[1], cells[2]);
        }
        for (int i = 0; i < LinkCount; i++)
            if (links[i] == null)
                errors.Add($"content/{LinkTable}: no usable line for index {i}");
        if (errors.Count > 0)
            throw new InvalidDataException(string.Join("\n", errors));
        return [.. links.Select(l => l!.Value)];
    }

    /// <summary>An absolute https address with a host, and no space or control character that could split it.</summary>
    private static bool IsHttpsAddress(string address) =>
        !address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && uri.Host.Length > 0;
}
