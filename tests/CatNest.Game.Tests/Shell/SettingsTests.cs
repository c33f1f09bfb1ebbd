/*
 * Covers the settings page: its switches, links, sounds, closing and quitting, the effect of the
 * question language on an exam, and the reader for the links table. Page tests start with
 * LaterStart, which can prepare the save, and then call Open. They act through clicks and compare
 * labels, stored values and recorded audio events. Opening the page plays a sound of its own, so
 * tests that look at click sounds clear the recorded events after it. The links reader is called
 * directly with split rows and needs no running game.
 */
using CatNest.Game.Shell;
using CatNest.Platform.Headless;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Shell;

public class SettingsTests
{
    private const string Page = "Canvas_System";
    private static readonly DateOnly Today = new(2026, 12, 23);
    /// <summary>
    /// The order matters: Labels returns its texts in this order, and the index in the switch
    /// theory points into it.
    /// </summary>
    private static readonly string[] Switches = ["TestBtn", "VoiceBtn", "MusicBtn", "SEBtn"];

    /// <summary>A start after the first one (no tour in the way), on a save the setup may fill first.</summary>
    private static HeadlessHost LaterStart(Action<MemoryStore>? setup = null)
    {
        var store = new MemoryStore();
        TestGame.StartWith(store, Today);
        // Runs between the starts, so its values land on top of the first-run defaults and are in
        // place when the second start reads the save.
        setup?.Invoke(store);
        return TestGame.StartWith(store, Today);
    }

    private static void Open(HeadlessHost host)
    {
        host.Click("Canvas_UI/SettingsBtn");
        Assert.True(host.Get(Page).ActiveSelf);
    }

    private static string[] Labels(HeadlessHost host) =>
        [.. Switches.Select(s => host.Component<Label>($"{Page}/Panel/{s}/Label").Text)];

    /// <summary>
    /// Keeps one-shot sounds and mute changes in the order they happened, each with the mute state
    /// recorded at that moment, so a test can tell an audible click from a silent one.
    /// </summary>
    private static List<(string Action, bool Mute)> Effects(HeadlessHost host) =>
        [.. host.Audio.Of("MusicControl/SE").Where(e => e.Action is "oneshot" or "mute" or "unmute").Select(e => (e.Action, e.Mute))];

    /// <summary>
    /// Voices are found by their full object path, whereas Audio.Of is given the path from
    /// MusicControl on. Single makes a missing or duplicate voice fail the test.
    /// </summary>
    private static RecordingAudio.RecordingVoice Voice(HeadlessHost host, string name) =>
        host.Audio.Voices.Single(v => v.Name == "GameControl/MusicControl/" + name);

    [Theory]
    [InlineData(null, "考題 - <color=yellow>韓文</color>", "語音 - <color=yellow>開</color>", "音樂 - <color=yellow>開</color>", "音效 - <color=yellow>開</color>")]
    [InlineData(0, "考題 - <color=yellow>韓文</color>", "語音 - <color=yellow>開</color>", "音樂 - <color=yellow>開</color>", "音效 - <color=yellow>開</color>")]
    [InlineData(1, "考題 - <color=yellow>中文</color>", "語音 - 關", "音樂 - 關", "音效 - 關")]
    // A value the game never writes reads as the exam and the audio take it: Chinese, no voice, sound on.
    [InlineData(7, "考題 - <color=yellow>中文</color>", "語音 - 關", "音樂 - <color=yellow>開</color>", "音效 - <color=yellow>開</color>")]
    public void Opening_the_page_labels_each_switch_with_the_saved_value(int? saved, string test, string voice, string music, string effects)
    {
        var host = LaterStart(store =>
        {
            // Null leaves the four keys unwritten, so the first row shows that an absent value
            // reads the same as 0.
            if (saved is int v)
                foreach (var key in new[] { "Test", "Voice", "Music", "SE" })
                    store.SetInt(key, v);
        });

        Open(host);

        Assert.Equal([test, voice, music, effects], Labels(host));
        // Muting depends on the value being exactly 1, so 7 leaves music and effects on. The voice
        // label works the other way round and shows on for 0 alone, which is why 7 turns it off.
        Assert.Equal(saved == 1, Voice(host, "Music").Muted);
        Assert.Equal(saved == 1, Voice(host, "SE").Muted);
    }

    [Fact]
    public void The_labels_are_read_again_each_time_the_page_is_shown()
    {
        var host = LaterStart();
        Open(host);
        host.Click($"{Page}/Panel/CloseBtn");

        // These values bypass the switches, so the labels can be right just if showing the page
        // reads the store again.
        host.Store.SetInt("Test", 1);
        host.Store.SetInt("Music", 1);
        Open(host);

        Assert.Equal("考題 - <color=yellow>中文</color>", Labels(host)[0]);
        Assert.Equal("音樂 - 關", Labels(host)[2]);
        Assert.True(Voice(host, "Music").Muted);
    }

    [Theory]
    [InlineData(0, "Test", 0, "考題 - <color=yellow>中文</color>")]
    [InlineData(0, "Test", 1, "考題 - <color=yellow>韓文</color>")]
    [InlineData(1, "Voice", 0, "語音 - 關")]
    [InlineData(1, "Voice", 1, "語音 - <color=yellow>開</color>")]
    [InlineData(2, "Music", 0, "音樂 - 關")]
    [InlineData(2, "Music", 1, "音樂 - <color=yellow>開</color>")]
    [InlineData(3, "SE", 0, "音效 - 關")]
    [InlineData(3, "SE", 1, "音效 - <color=yellow>開</color>")]
    public void Each_switch_stores_one_minus_its_old_value_and_says_so_on_its_label(int index, string key, int old, string label)
    {
        var host = LaterStart(store => store.SetInt(key, old));
        Open(host);
        host.MemoryStore!.Writes.Clear();
        host.Audio.Events.Clear();

        host.Click($"{Page}/Panel/{Switches[index]}");

        // The whole write log is compared, so a switch that also touched another key would fail.
        // The cast to object matches the type in which the log holds its values.
        Assert.Equal([(key, (object)(1 - old))], host.MemoryStore.Writes);
        Assert.Equal(label, Labels(host)[index]);
        // The click is recorded even when the press has just switched effects off; the mute state
        // decides whether it is heard.
        Assert.Single(host.Audio.Of("MusicControl/SE"), e => e.Action == "oneshot" && e.Clip == "SE/Btnn");
    }

    [Fact]
    public void Switching_effects_off_makes_no_click_and_switching_them_on_clicks()
    {
        var host = LaterStart();
        Open(host);

        host.Audio.Events.Clear();
        host.Click($"{Page}/Panel/SEBtn");
        // The mute comes before the one-shot, so the click is recorded as muted. Switching back on
        // unmutes first, and that click can be heard. In the reverse order both results would
        // flip.
        Assert.Equal([("mute", true), ("oneshot", true)], Effects(host));

        host.Audio.Events.Clear();
        host.Click($"{Page}/Panel/SEBtn");
        Assert.Equal([("unmute", false), ("oneshot", false)], Effects(host));
    }

    [Fact]
    public void Music_switched_off_falls_silent_at_once_with_an_audible_click_and_comes_back_where_it_is()
    {
        var host = LaterStart();
        host.RunFor(0.5);
        Open(host);
        var music = Voice(host, "Music");
        Assert.True(music.Audible);
        host.Audio.Events.Clear();

        host.Click($"{Page}/Panel/MusicBtn");
        // Music is muted but not stopped: it goes silent while IsPlaying stays true.
        Assert.False(music.Audible);
        Assert.True(music.IsPlaying);
        Assert.Equal([("oneshot", false)], Effects(host));

        host.RunFor(3);
        host.Click($"{Page}/Panel/MusicBtn");
        Assert.True(music.Audible);
        // Without a play, stop or pause event since the log was cleared, the track has kept
        // running through the three silent seconds and is heard again from where it has got to.
        Assert.DoesNotContain(host.Audio.Of("MusicControl/Music"), e => e.Action is "play" or "stop" or "pause");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, true)]
    [InlineData(3, false)]
    public void A_link_opens_only_its_own_address_and_counts_once_toward_the_fan_page_mission(int x, bool browser)
    {
        var host = LaterStart(store =>
        {
            // The stored date equals the start date, so the rows written below stand as today's
            // missions.
            store.SetInt("year", Today.Year);
            store.SetInt("month", Today.Month);
            store.SetInt("day", Today.Day);
            // Two rows share kind 7, so the test can show that one press advances the first of
            // them and leaves the second at 0.
            int[] kinds = [3, 7, 7, 10];
            for (int i = 0; i < 4; i++)
            {
                store.SetInt("missions" + i, kinds[i]);
                store.SetInt("missions" + i + "_Scale", 0);
                store.SetInt("missions" + i + "_Get", 0);
            }
        });
        host.App.BrowserAvailable = browser;
        Open(host);

        // Indexes outside 0 to 2 have no button, so the handler is called directly for them.
        if (x is >= 0 and < 3)
            host.Click($"{Page}/Panel/LinkBtn{x}");
        else
            host.Component<System_Page>(Page).Link(x);

        // An index without a link must open nothing. For index 2 the address is expected in Opened
        // even though no browser is available.
        string[] expected = x is >= 0 and < 3 ? [System_Page.Links[x].Address] : [];
        Assert.Equal(expected, host.App.Opened);
        Assert.All(host.App.Opened, a => Assert.StartsWith("https://", a, StringComparison.Ordinal));
        // The same progress is expected for each case, including the indexes that open nothing.
        Assert.Equal([0, 1, 0], new[] { 0, 1, 2 }.Select(i => host.Store.GetInt("missions" + i + "_Scale")));
    }

    [Fact]
    public void The_page_pops_up_and_closes_with_a_click_and_quitting_leaves_the_save_as_it_was()
    {
        var host = LaterStart();
        host.Audio.Events.Clear();
        Open(host);
        host.Click($"{Page}/Panel/CloseBtn");

        Assert.False(host.Get(Page).ActiveSelf);
        // One sound belongs to opening and the other to closing, in that order.
        Assert.Equal(["SE/Popup", "SE/BtnSE"], host.Audio.Of("MusicControl/SE").Where(e => e.Action == "oneshot").Select(e => e.Clip));

        Open(host);
        // Cleared after reopening, so the empty log below speaks for the exit press alone.
        host.MemoryStore!.Writes.Clear();
        host.Click($"{Page}/Panel/ExitBtn");
        Assert.True(host.App.QuitRequested);
        Assert.Empty(host.MemoryStore.Writes);
    }

    /// <summary>
    /// The range is the Unicode block of composed Hangul syllables; single letters outside it do
    /// not count.
    /// </summary>
    private static bool HasHangul(string text) => text.Any(c => c is >= '\uAC00' and <= '\uD7A3');

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_question_language_switch_turns_the_next_exam_into_Chinese_questions_with_Korean_options_and_no_voice(bool switched)
    {
        var host = LaterStart();
        Open(host);
        if (switched)
            host.Click($"{Page}/Panel/TestBtn");
        host.Click($"{Page}/Panel/CloseBtn");
        host.Audio.Events.Clear();

        var battle = host.Controller().Battle;
        battle.m_Data.Exam_scope = "3_1";
        battle.StartExam();
        // StepUntil reports whether the condition was met, so the assert fails if the answers do
        // not appear.
        Assert.True(host.StepUntil(() => battle.Answer.ActiveSelf));

        string q = battle.m_Data.m_Formal[battle.m_Data.m_Ans];
        // Takes the text after the last line break. Without a break LastIndexOf gives -1, and
        // adding 1 starts at 0, which keeps the whole text.
        string question = battle.Topic_Text.Text[(battle.Topic_Text.Text.LastIndexOf('\n') + 1)..];
        // The same word is looked up in the form the setting calls for: 0 for the Korean question,
        // 2 for the Chinese one. The options must be in the opposite language.
        Assert.Equal(host.Controller().Vocab.ConversionWord(q, switched ? 2 : 0), question);
        Assert.Equal(!switched, HasHangul(question));
        Assert.All(battle.Answer_Text, option => Assert.Equal(switched, HasHangul(option.Text)));
        bool spoken = host.Audio.Of("MusicControl/Vocal").Any(e => e.Action == "play" && e.Clip == "Vocal/" + q);
        Assert.Equal(!switched, spoken);
    }

    private static readonly string[] GoodRows = ["0\t詞典\thttps://krdict.korean.go.kr/chn/mainAction", "1\tTOPIK\thttps://www.topik.go.kr/", "2\t世宗學堂\thttps://www.iksi.or.kr/"];

    [Theory]
    [InlineData(0, "0\t詞典\thttp://krdict.korean.go.kr/", "content/links.tsv:2: \"http://krdict.korean.go.kr/\" is not an https address")]
    [InlineData(0, "0\t詞典\tkrdict.korean.go.kr", "content/links.tsv:2: \"krdict.korean.go.kr\" is not an https address")]
    [InlineData(0, "0\t詞典\thttps://krdict.korean.go.kr/ --new-window", "is not an https address")]
    [InlineData(1, "1\t\thttps://www.topik.go.kr/", "content/links.tsv:3: the title is empty")]
    [InlineData(1, "3\tTOPIK\thttps://www.topik.go.kr/", "content/links.tsv:3: index \"3\" is not one of 0 – 2")]
    [InlineData(1, "-1\tTOPIK\thttps://www.topik.go.kr/", "content/links.tsv:3: index \"-1\" is not one of 0 – 2")]
    [InlineData(1, "0\tTOPIK\thttps://www.topik.go.kr/", "content/links.tsv:3: index 0 is listed twice")]
    [InlineData(2, "2\t世宗學堂", "content/links.tsv:4: expected index, title and address, found 2 columns")]
    public void A_bad_line_in_the_links_table_is_a_content_error_naming_its_line(int replaced, string row, string error)
    {
        var rows = GoodRows.Select((text, i) => (Line: i + 2, Cells: (i == replaced ? row : text).Split('\t')));

        var e = Assert.Throws<InvalidDataException>(() => System_Page.ReadLinks(rows));

        Assert.Contains(error, e.Message, StringComparison.Ordinal);
        // A refused line also leaves its index unfilled, so one exception carries both messages.
        // With index 0 listed twice, for example, the second message says that index 1 has no
        // usable line.
        Assert.Contains($"content/links.tsv: no usable line for index {replaced}", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, 0, "文字大小 - <color=yellow>100%</color>", "減少動態 - 關", 1, 1)]
    [InlineData(2, 1, "文字大小 - <color=yellow>150%</color>", "減少動態 - <color=yellow>開</color>", 0, 0)]
    // Values the game never writes read as the defaults, and a press moves on from those.
    [InlineData(9, 4, "文字大小 - <color=yellow>100%</color>", "減少動態 - 關", 1, 1)]
    public void Text_size_and_calmer_motion_show_their_saved_value_and_a_press_moves_each_on(int size, int motion, string sizeLabel, string motionLabel, int sizeAfter, int motionAfter)
    {
        var host = LaterStart(store =>
        {
            store.SetInt("TextSize", size);
            store.SetInt("CalmMotion", motion);
        });
        Open(host);
        string Label(string button) => host.Component<Label>($"{Page}/Panel/{button}/Label").Text;
        Assert.Equal(sizeLabel, Label("TextSizeBtn"));
        Assert.Equal(motionLabel, Label("MotionBtn"));
        host.Audio.Events.Clear();

        host.Click($"{Page}/Panel/TextSizeBtn");
        host.Click($"{Page}/Panel/MotionBtn");

        // Text size steps through 0, 1 and 2 and wraps, so 2 becomes 0. A stored 9 counts as 0 and
        // becomes 1, not 10; motion treats 4 in the same way.
        Assert.Equal(sizeAfter, host.Store.GetInt("TextSize"));
        Assert.Equal(motionAfter, host.Store.GetInt("CalmMotion"));
        Assert.Equal(["oneshot", "oneshot"], Effects(host).Select(e => e.Action));
        Assert.NotEqual(sizeLabel, Label("TextSizeBtn"));
        Assert.NotEqual(motionLabel, Label("MotionBtn"));
    }
}
