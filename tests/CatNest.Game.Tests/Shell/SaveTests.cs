/*
 * Checks what the player sees about saving: the banner while a save is blocked, the question
 * before quitting, the page that lists, exports and restores copies, and the start notice about
 * missing pictures. Tests set the state of the headless SaveStatus and SaveCopies services, click
 * through the interface, and read label texts or the recorded calls. The page asks for the list
 * when it opens, so copies have to be in place before that, which OnTheSavePage takes care of.
 */
using CatNest.Game.Shell;
using CatNest.Platform.Headless;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Shell;

public class SaveTests
{
    private const string Banner = "Canvas_SaveBanner/Strip";
    private const string Page = "Canvas_Save";
    private static readonly DateOnly Today = new(2026, 12, 23);

    /// <summary>
    /// The first start writes the first-run defaults into the store; the returned host comes from
    /// the second start on that store and date, so it behaves as a returning player's game.
    /// </summary>
    private static HeadlessHost LaterStart()
    {
        var store = new MemoryStore();
        TestGame.StartWith(store, Today);
        return TestGame.StartWith(store, Today);
    }

    private static string Text(HeadlessHost host, string path) => host.Component<Label>(path).Text;

    [Theory]
    [InlineData(SaveTrouble.DiskFull, "磁碟空間已滿", "請清出一些磁碟空間。")]
    [InlineData(SaveTrouble.Locked, "存檔正被其他程式使用", "請關閉開著存檔的其他程式。")]
    public void The_banner_stays_while_the_save_waits_and_says_when_it_has_saved_again(SaveTrouble trouble, string reason, string advice)
    {
        var host = LaterStart();
        host.RunFor(0.5);
        Assert.False(host.Get(Banner).ActiveInHierarchy);

        host.SaveStatus.Trouble = trouble;
        // Thirty seconds is far longer than a passing message would last, so this shows that the
        // banner does not time out while the trouble remains.
        host.RunFor(30);

        Assert.True(host.Get(Banner).ActiveInHierarchy);
        Assert.Contains(reason, Text(host, Banner + "/Title"));
        Assert.StartsWith(advice, Text(host, Banner + "/Detail"));

        host.SaveStatus.Recover();
        host.Step();
        Assert.Equal("<b>已重新存檔</b>", Text(host, Banner + "/Title"));
        // The recovery message is the part that does time out; the extra 0.1 s steps past its
        // limit.
        host.RunFor(SaveBanner.SavedAgainSeconds + 0.1);
        Assert.False(host.Get(Banner).ActiveInHierarchy);
    }

    [Fact]
    public void Quitting_while_the_save_waits_asks_first_and_leaves_only_when_told_to()
    {
        var host = LaterStart();
        host.SaveStatus.Trouble = SaveTrouble.ReadOnly;
        host.Click("Canvas_UI/SettingsBtn");

        // The exit button sits on the settings page. With a save waiting, the click must open the
        // question and leave QuitRequested false.
        host.Click("Canvas_System/Panel/ExitBtn");
        Assert.False(host.App.QuitRequested);
        Assert.Contains("存檔是唯讀的，無法寫入，最近的進度還沒寫入存檔", Text(host, "Canvas_QuitGuard/Window/Panel/Text"));
        host.Click("Canvas_QuitGuard/Window/Panel/StayBtn");
        Assert.False(host.App.QuitRequested);
        Assert.False(host.Get("Canvas_QuitGuard/Window").ActiveSelf);

        // Staying closes just the question, so the settings page is still open and its exit button
        // can be pressed again directly.
        host.Click("Canvas_System/Panel/ExitBtn");
        host.Click("Canvas_QuitGuard/Window/Panel/LeaveBtn");
        Assert.True(host.App.QuitRequested);
        // Leaving must set QuitAllowed on the save status as well as request the quit.
        Assert.True(host.SaveStatus.QuitAllowed);
    }

    [Fact]
    public void Closing_the_window_while_the_save_waits_asks_the_same_question()
    {
        var host = LaterStart();
        host.SaveStatus.Trouble = SaveTrouble.DiskFull;

        // Setting QuitHeld plays the part of a window close that was held back; the next step has
        // to notice it and open the question.
        host.SaveStatus.QuitHeld = true;
        host.Step();
        Assert.True(host.Get("Canvas_QuitGuard/Window").ActiveSelf);
        host.Click("Canvas_QuitGuard/Window/Panel/StayBtn");

        // Staying also has to clear QuitHeld, the flag that made the step above open the question.
        Assert.False(host.SaveStatus.QuitHeld);
        Assert.False(host.App.QuitRequested);
    }

    private static HeadlessHost OnTheSavePage(params SaveCopy[] copies)
    {
        var host = LaterStart();
        host.SaveCopies.Copies.AddRange(copies);
        host.Click("Canvas_UI/SettingsBtn");
        host.Click("Canvas_System/Panel/SaveBtn");
        Assert.True(host.Get(Page).ActiveSelf);
        return host;
    }

    /// <summary>
    /// Has stamps but no Lv entries, so its row must show 0 words.
    /// </summary>
    private static readonly SaveCopy Older = new("catnest-save-20261201-080000.db", SaveCopyKind.Export, new DateTime(2026, 12, 1, 8, 0, 0), new Dictionary<string, int> { ["Seal"] = 40 });

    // Topic 0 levels 0 – 1 (14 + 14 words) and topic 2 levels 0 – 2 (10 + 10 + 10) passed.
    private static readonly SaveCopy Newer = new("save-20261222-193000.db", SaveCopyKind.Backup, new DateTime(2026, 12, 22, 19, 30, 0), new Dictionary<string, int> { ["Seal"] = 12345, ["Lv0"] = 3, ["Lv1"] = 1, ["Lv2"] = 4 });

    // A save that remembers words counts the words it has had answered instead.
    private static readonly SaveCopy Remembering = new("save-20261224-210000.db", SaveCopyKind.Backup, new DateTime(2026, 12, 24, 21, 0, 0), new Dictionary<string, int> { ["Seal"] = 90, ["Lv0"] = 3 }, 137);

    [Fact]
    public void The_page_lists_the_copies_newest_first_with_their_date_stamps_and_words()
    {
        // The copies are passed oldest first, so the expected order proves that the page sorts
        // them.
        var host = OnTheSavePage(Older, Newer, Remembering);

        string Row(int i, string part) => Text(host, $"{Page}/Panel/List/Viewport/Content/Copy{i}/{part}");
        // The remembered count of 137 takes precedence; Lv0 = 3 alone would have given 28 words.
        Assert.Equal(("備份", "2026/12/24 21:00", "90", "學過單字 137"), (Row(0, "Kind/Text"), Row(0, "Date"), Row(0, "Stamps"), Row(0, "Words")));
        // Each Lv value is one more than the number of levels passed: 3, 1 and 4 mean two, none
        // and three levels, so 14 + 14 + 10 + 10 + 10 = 58.
        Assert.Equal(("備份", "2026/12/22 19:30", "12,345", "過關單字 58"), (Row(1, "Kind/Text"), Row(1, "Date"), Row(1, "Stamps"), Row(1, "Words")));
        Assert.Equal(("匯出", "2026/12/01 08:00", "40", "過關單字 0"), (Row(2, "Kind/Text"), Row(2, "Date"), Row(2, "Stamps"), Row(2, "Words")));
        Assert.False(host.Get($"{Page}/Panel/List/Viewport/Empty").ActiveSelf);
    }

    [Fact]
    public void With_no_copies_the_page_says_a_backup_comes_with_the_next_start()
    {
        var host = OnTheSavePage();

        Assert.True(host.Get($"{Page}/Panel/List/Viewport/Empty").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(null, "<color=#3F8A3A>已匯出存檔：</color>/home/player/Documents/單字貓窩存檔/catnest-save-20261223-101500.db")]
    [InlineData(SaveTrouble.DiskFull, "<color=#C4504A>無法匯出存檔：</color>磁碟空間已滿。請清出一些磁碟空間。")]
    public void Exporting_says_where_the_file_went_or_why_it_could_not(SaveTrouble? trouble, string message)
    {
        var host = OnTheSavePage(Newer);
        // With a null trouble the service keeps its default answer, which is the successful
        // export.
        if (trouble != null)
            host.SaveCopies.Answer = new SaveCopyResult(null, trouble);

        host.Click($"{Page}/Panel/ExportBtn");

        Assert.Equal(message, Text(host, $"{Page}/Panel/Message"));
        // The first list comes from opening the page. The second follows the export, whether it
        // succeeded or not, so the rows match what is there afterwards.
        Assert.Equal(["list", "export", "list"], host.SaveCopies.Calls);
    }

    [Fact]
    public void A_restore_happens_only_after_the_player_confirms_it()
    {
        var host = OnTheSavePage(Older, Newer);

        // Newest comes first, so Copy1 is Older, the export of 2026/12/01.
        host.Click($"{Page}/Panel/List/Viewport/Content/Copy1/RestoreBtn");
        Assert.Contains("要還原 <color=#C4504A>2026/12/01 08:00</color> 的匯出存檔嗎？", Text(host, $"{Page}/Confirm/Panel/Text"));
        // Refusing must not reach the service at all. The second round, confirmed with YesBtn,
        // then shows that a refusal does not block a later restore.
        host.Click($"{Page}/Confirm/Panel/NoBtn");
        Assert.DoesNotContain(host.SaveCopies.Calls, c => c.StartsWith("restore", StringComparison.Ordinal));

        host.Click($"{Page}/Panel/List/Viewport/Content/Copy1/RestoreBtn");
        host.Click($"{Page}/Confirm/Panel/YesBtn");

        Assert.Contains("restore catnest-save-20261201-080000.db", host.SaveCopies.Calls);
        Assert.Equal("正在用 2026/12/01 08:00 的存檔重新開啟遊戲……", Text(host, $"{Page}/Panel/Message"));
    }

    [Theory]
    [InlineData(false, "<color=#C4504A>沒有還原：</color>這份存檔已經無法讀取。")]
    [InlineData(true, "<color=#C4504A>現在無法還原：</color>存檔正被其他程式使用。請關閉開著存檔的其他程式。")]
    public void A_restore_that_cannot_be_made_says_why(bool machine, string message)
    {
        var host = OnTheSavePage(Newer);
        // The two failures are worded differently: Locked is a passing condition with advice on
        // how to clear it, while Unusable means that the copy itself cannot be read.
        host.SaveCopies.Answer = machine ? new SaveCopyResult(null, SaveTrouble.Locked) : new SaveCopyResult(null, Unusable: true);

        host.Click($"{Page}/Panel/List/Viewport/Content/Copy0/RestoreBtn");
        host.Click($"{Page}/Confirm/Panel/YesBtn");

        Assert.Equal(message, Text(host, $"{Page}/Panel/Message"));
    }

    [Fact]
    public void Missing_interface_pictures_are_named_at_start_and_the_buttons_still_work()
    {
        // The two names given here are the pictures that the notice must report as not found.
        using var content = new TempContent("UI/settings.png", "UI/book.png");
        var host = TestGame.Start(new HeadlessOptions { ContentRoot = content.Root });

        var notice = Text(host, "Notice/Panel/Text");
        Assert.Contains("UI/settings.png（找不到）", notice);
        Assert.Contains("UI/book.png（找不到）", notice);
        // The notice is dismissed first; after that the settings button must still open its page.
        host.Click("Notice/Panel/OK");
        host.Click("Canvas_UI/SettingsBtn");
        Assert.True(host.Get("Canvas_System").ActiveSelf);
    }
}
