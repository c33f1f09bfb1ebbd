/*
 * Checks the one help panel that the pages share. A page's question mark, or a direct call to
 * OpenDec with an index, fills the panel's label, and the tests read that label back. They cover
 * the text each page gets, the sounds of opening and closing, one text replacing another, and the
 * numbering of the items.
 */
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Shell;

public class HelpTests
{
    /// <summary>
    /// Several pages have a button of this name, so the search stays inside the given page's
    /// object.
    /// </summary>
    private static GameObject HelpButtonIn(HeadlessHost host, string layer) =>
        host.Get(layer).FindDeep("HelpBtn") ?? throw new InvalidOperationException(layer + " has no help button");

    private static string HelpText(HeadlessHost host) => host.Get("Canvas_Question").RequireComponent<Canvas_Question>().DecText.Text;

    [Theory]
    [InlineData("Canvas_UI/WordBookBtn", "Canvas_Vocab", "單字依照主題分類")]
    [InlineData("Canvas_UI/MissionBtn", "Canvas_Mission", "每日會推出4項隨機任務可挑戰")]
    [InlineData("Canvas_UI/StampSetBtn", "Canvas_StampSet", "完成測驗關卡時答對的題數")]
    [InlineData("Canvas_UI/SettingsBtn", "Canvas_System", "「考題」可設定測驗時")]
    [InlineData("Canvas_UI/ProgressBtn", "Canvas_Progress", "月曆上一格是一天")]
    public void Each_pages_question_mark_opens_its_own_help(string openButton, string page, string begins)
    {
        var host = TestGame.Start();
        host.RunFor(0.3);
        host.Click(openButton);
        host.RunFor(0.3);
        // Cleared after the page is open, so a sound made by opening it cannot pass for the help
        // panel's own.
        host.Audio.Events.Clear();

        host.Click(HelpButtonIn(host, page).Path);

        Assert.True(host.Get("Canvas_Question").ActiveSelf);
        Assert.StartsWith("<color=#FFF858>1.</color>" + begins, HelpText(host));
        Assert.Contains(host.Audio.Events, e => e.Clip == "SE/Popup");
        host.Click("Canvas_Question/Panel/CloseBtn");
        Assert.False(host.Get("Canvas_Question").ActiveSelf);
        Assert.Contains(host.Audio.Events, e => e.Clip == "SE/BtnSE");
        // Closing the help must leave the page beneath it open.
        Assert.True(host.Get(page).ActiveSelf);
    }

    [Fact]
    public void Opening_one_help_text_after_another_shows_only_the_last()
    {
        var host = TestGame.Start();
        var help = host.Get("Canvas_Question").RequireComponent<Canvas_Question>();

        // The panel is not closed between the calls, so the second text must replace the first,
        // not follow it. Each call still plays its sound, hence two below.
        help.OpenDec(3);
        help.OpenDec(5);

        Assert.StartsWith("<color=#FFF858>1.</color>滑動虛擬搖桿可移動貓貓", HelpText(host));
        Assert.DoesNotContain("每日會推出", HelpText(host));
        Assert.Equal(2, host.Audio.Events.Count(e => e.Clip == "SE/Popup"));
    }

    [Fact]
    public void Every_help_text_is_numbered_items_separated_by_a_blank_line()
    {
        var help = TestGame.Start().Get("Canvas_Question").RequireComponent<Canvas_Question>();
        for (int i = 0; i < help.Count; i++)
        {
            help.OpenDec(i);
            // Piece n must begin with number n + 1, so the second begins with 2. A blank line
            // inside an item would fail too, as the part after it has no number.
            var items = help.DecText.Text.Split("\n\n");
            for (int n = 0; n < items.Length; n++)
                Assert.StartsWith($"<color=#FFF858>{n + 1}.</color>", items[n]);
        }
    }
}
