using CatNest.Game.Exam;
using CatNest.Game.Furniture;
using CatNest.Game.Missions;
using CatNest.Game.Progress;
using CatNest.Game.Rooms;
using CatNest.Game.Shell;
using CatNest.Game.Vocabulary;
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.MonoGame;
using CatNest.Platform.Rendering;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Content.Tests;

/// <summary>
/// The headless game tests measure text with a made-up font, so a label that overflows in the real one would
/// pass them. Here the whole game runs headless on the shipped fonts (the game's own measuring, which needs no
/// graphics device), every page is brought to the texts it can show — each word of the catalogue in the word
/// list and the exam, every mission, help text and tour line, the largest numbers — and each label must hold
/// its text: no wider and no taller than its box, after the shrinking its smallest size allows.
/// </summary>
public class LabelFitTests
{
    /// <summary>Half a pixel of rounding in the font, and a little more.</summary>
    private const float Slack = 1;

    private static readonly Lazy<FontStashFonts> Fonts = new(() => new FontStashFonts(
        File.ReadAllBytes(Path.Combine(ContentPaths.Content, "fonts", "NotoSansCJKtc-Regular.otf")),
        File.ReadAllBytes(Path.Combine(ContentPaths.Content, "fonts", "NotoSansCJKtc-Bold.otf"))));

    [Fact]
    public void Every_label_text_of_the_game_fits_its_label_in_the_real_font()
    {
        var check = new Check(Fonts.Value);
        var host = new HeadlessHost(s => GameScene.Build(s), new HeadlessOptions { Fonts = Fonts.Value, ContentRoot = ContentPaths.Content });
        var game = host.Get("GameControl").RequireComponent<_00_GameControl>();
        var scene = host.Scene;
        check.Everything(scene, "at start");

        // The word rows, the exam and its review at every text size (文字大小), the pages around them as they are.
        var words = new Dictionary<string, float>[Comfort.TextScales.Length];
        for (int size = words.Length - 1; size >= 0; size--)
        {
            host.Store.SetInt(SaveKeys.TextSize, size);
            words[size] = WordBook(host, game, Find<Vocab_Page>(scene), check);
            Exam(host, game, check);
        }
        Pages(host, game, check);
        Progress(host, Find<ProgressPage>(scene), check);
        check.Everything(scene, "after every page");

        Assert.True(check.Checked > 3 * 2000, "only " + check.Checked + " texts were laid out");
        Assert.True(check.Overflows.Count == 0, check.Overflows.Count + " texts do not fit their labels:\n" + string.Join("\n", check.Overflows.Take(40)));
        // What fits by shrinking must not shrink back below a smaller setting: a larger size shows every word larger.
        var smaller = words[0].Keys.Where(row => words[1][row] <= words[0][row] || words[2][row] <= words[1][row]).ToList();
        Assert.True(smaller.Count == 0, smaller.Count + " words are not larger at a larger text size: " + string.Join(", ", smaller.Take(20)));
    }

    [Fact]
    public void The_check_reports_a_text_wider_or_taller_than_its_label()
    {
        var check = new Check(Fonts.Value);
        var host = new HeadlessHost(scene =>
        {
            var s = new Scene(scene);
            var layer = new GameObject("Layer");
            layer.AddComponent<RectTransform>().Stretch();
            layer.AddComponent(new Canvas());
            s.Add(layer);
            foreach (var (name, wrap) in new[] { ("Wide", false), ("Tall", true) })
            {
                var box = new GameObject(name, layer);
                box.AddComponent<RectTransform>().Place(new(0, 1), new(0, 1), new(0, 0), new(60, 30));
                box.AddComponent(new Label { Text = "單字貓窩單字貓窩", FontSize = 20, Wrap = wrap });
            }
            return s;
        });

        check.Everything(host.Scene, "fixture");

        Assert.Equal(["Layer/Wide", "Layer/Tall"], check.Overflows.Select(o => o.Split(' ')[0]));
    }

    private static T Find<T>(Scene scene) where T : class =>
        scene.FindComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the scene");

    /// <summary>Every page of topic cards, and the word list of every level; returns the size each Korean word is shown at, by word code.</summary>
    private static Dictionary<string, float> WordBook(HeadlessHost host, _00_GameControl game, Vocab_Page book, Check check)
    {
        var shown = new Dictionary<string, float>();
        book.Openthis();
        host.Step();
        for (book.UnitPage = 0; book.UnitPage < book.PageMax; book.UnitPage++)
        {
            book.ReUnit();
            check.Everything(book.GameObject, "topic page " + (book.UnitPage + 1));
        }
        var lengths = game.Vocab.m_Data.m_Length;
        for (int t = 0; t < lengths.Length; t++)
            for (int l = 0; l < lengths[t].Length; l++)
            {
                // A card code names the card on the current page of four topics.
                book.UnitPage = t / 4;
                book.wordPage(t % 4 + "_" + l);
                check.Everything(book.GameObject, "word list " + t + "_" + l);
                for (int k = 0; k < lengths[t][l]; k++)
                {
                    var text = book.VS[k].Vocab_Text;
                    // The Korean word is the largest text of its row, in the label's own size.
                    shown[t + "_" + l + "_" + k] = text.Layout(Fonts.Value).Lines.SelectMany(line => line.Runs).Max(r => r.Size);
                }
            }
        book.Open_Close(true);
        return shown;
    }

    /// <summary>Every word as a question in both languages and as an option, the title of every exam, the end panel.</summary>
    private static void Exam(HeadlessHost host, _00_GameControl game, Check check)
    {
        var battle = game.Battle;
        var data = battle.m_Data;
        var lengths = game.Vocab.m_Data.m_Length;
        var screen = game.Canvas_Test;
        game.isTest(true);
        host.Step();
        foreach (int language in new[] { 0, 1 })
        {
            host.Store.SetInt(SaveKeys.Test, language);
            for (int t = 0; t < lengths.Length; t++)
                for (int l = 0; l < lengths[t].Length; l++)
                {
                    data.Exam_scope = t + "_" + l;
                    data.DisplayTopic();
                    data.m_Step = 10;
                    while (data.m_TopicCode.Count > 0)
                    {
                        data.Questions();
                        check.Label(battle.Topic_Text, "question " + data.Exam_scope);
                        foreach (var option in battle.Answer_Text)
                            check.Label(option, "options " + data.Exam_scope);
                    }
                    foreach (var entry in Enumerable.Range(0, lengths[t][l]))
                        check.Label(battle.Answer_Text[0], "option", game.Vocab.ConversionWord(t + "_" + l + "_" + entry, data.Options_Lang));
                }
        }
        host.Store.SetInt(SaveKeys.Test, 0);

        // Heard: the header alone above the replay button, then the word with its pronunciation beside the
        // button once the reply is in; each level's questions in the rows of the review.
        battle.TestEnd.SetActive(true);
        for (int t = 0; t < lengths.Length; t++)
            for (int l = 0; l < lengths[t].Length; l++)
            {
                data.Exam_scope = t + "_" + l;
                data.DisplayTopic(listening: true);
                battle.Text_Review.Clear();
                data.m_Step = 10;
                while (data.m_TopicCode.Count > 0)
                {
                    data.Questions();
                    battle.Listen.Ask();
                    check.Label(battle.Topic_Text, "heard question " + data.Exam_scope);
                    battle.Listen.Reveal();
                    check.Label(battle.Topic_Text, "heard answer " + data.Exam_scope, data.m_Reveal);
                    battle.Text_Review.Add(data.Question, data.m_Review + "<color=#EC5656>錯誤</color>\n" + data.m_ReviewHanja);
                }
                battle.Text_Review.ShowTotal(10);
                host.Step();
                check.Everything(battle.TestEnd, "review of " + data.Exam_scope);
            }
        battle.Listen.Hide();
        battle.TestEnd.SetActive(false);

        host.Store.SetInt(SaveKeys.Seal, int.MaxValue);
        data.m_Score = 10;
        battle.Score_Text.Text = "10";
        battle.TestEnd.SetActive(true);
        for (int t = 0; t < lengths.Length; t++)
            foreach (int level in new[] { lengths[t].Length - 1, BattleData.AllLevels })
            {
                (data.Unit, data.Level) = (t, level);
                game.isTest(true);
                host.Step();
                check.Everything(screen, "exam of " + t + "_" + level);
                game.isTest(false);
            }
    }

    /// <summary>The pages opened from the room, each with the longest texts it can show.</summary>
    private static void Pages(HeadlessHost host, _00_GameControl game, Check check)
    {
        var store = host.Store;
        var scene = host.Scene;

        store.SetInt(SaveKeys.Seal, int.MaxValue);
        host.Step();
        check.Everything(game.Canvas_UI, "the largest balance");

        var missions = game.Mission;
        missions.Open_Close(true);
        host.Step();
        for (int kind = 0; kind < missions.missionType.Length; kind++)
        {
            store.SetInt(SaveKeys.MissionRow(0), kind);
            store.SetInt(SaveKeys.MissionProgress(0), missions.missionComplete[kind]);
            store.SetInt(SaveKeys.MissionClaimed(0), 0);
            missions.checkingMission();
            check.Everything(missions.GameObject, "mission kind " + kind);
        }
        missions.Open_Close(false);
        game.StampSet.Open_Close(true);
        host.Step();
        store.SetInt(SaveKeys.StampSet, StampSet_Page.Goal);
        game.StampSet.checkingMission();
        check.Everything(game.StampSet.GameObject, "answer count");
        var reward = game.StampSet.Successful;
        foreach (int amount in new[] { 30, 666 })
            check.Label(reward.Successful_Text, "reward", Mission_Page.Fill(StampReward.RewardTemplate, amount));
        game.StampSet.Open_Close(false);

        var help = Find<Canvas_Question>(scene);
        for (int i = 0; i < help.Count; i++)
        {
            help.OpenDec(i);
            check.Everything(help.GameObject, "help " + i);
        }

        var settings = Find<System_Page>(scene);
        foreach (int value in new[] { 1, 0 })
        {
            foreach (var key in new[] { SaveKeys.Test, SaveKeys.Voice, SaveKeys.Music, SaveKeys.SE })
                store.SetInt(key, value);
            settings.Open_Close(true);
            check.Everything(settings.GameObject, "settings at " + value);
            settings.Open_Close(false);
        }

        var shop = Find<Shop_Page>(scene);
        shop.Open_Close(true);
        host.Step();
        for (int kind = 0; kind < 5; kind++)
        {
            shop.Turntype(kind);
            foreach (int seal in new[] { 0, int.MaxValue })
            {
                store.SetInt(SaveKeys.Seal, seal);
                shop.ReSeal();
                shop.Buythis(0);
                check.Everything(shop.GameObject, "shop kind " + kind + " with " + seal + " stamps");
                shop.BuyingWindows(false);
            }
            // Every item's word on its card and in the exchange window.
            for (shop.Page = 0; shop.Page < shop.PageMax; shop.Page++)
            {
                shop.RePage();
                for (int k = 0; k < Shop_Page.SlotCount; k++)
                {
                    shop.Buythis(k);
                    check.Everything(shop.GameObject, "shop kind " + kind + " page " + shop.Page + " card " + k);
                    shop.BuyingWindows(false);
                }
            }
        }
        shop.Open_Close(false);

        // Every word in the room's bubble, said as a cat says its own.
        var bubble = Find<RoomWordBubble>(scene);
        var tap = game.CatGroup.GetChild(0).RequireComponent<WordTap>();
        foreach (int n in FurnitureWords.Numbers())
        {
            tap.Number = n;
            bubble.Say(tap);
            check.Everything(bubble.GameObject, "the bubble of " + n);
        }
        tap.Number = FurnitureWords.FirstCat;
        foreach (int n in FurnitureWords.Numbers())
            store.SetInt(SaveKeys.Owned(n), 1);

        var list = Find<Canvas_FurnitureList>(scene);
        game.SeSelect_furniture(true);
        host.Step();
        foreach (var piece in game.m_Furniture)
        {
            piece.ReData(0);
            piece.GameObject.SetActive(true);
        }
        for (int kind = 0; kind < 4; kind++)
        {
            list.ChooseType(kind);
            list.thisMax();
            check.Everything(list.GameObject, "furniture kind " + kind);
        }
        game.SeSelect_furniture(false);

        foreach (var cat in game.CatGroup.Children)
            cat.SetActive(true);
        host.Step();
        foreach (var cat in game.CatGroup.Children.Select(c => c.RequireComponent<CatControl>()))
        {
            game.ChangeCat(cat.Transform, cat.CatName, cat.CatSpeed);
            check.Everything(game.Canvas_Joustick, "controlling " + cat.CatName);
        }

        if (game.Dialog is { } tour)
            for (int i = 0; i < tour.LineCount; i++)
                check.Label(tour.TalkText, "tour line " + i, tour.Line(i));
    }

    /// <summary>The progress page of a new player, then of one with streaks in five figures, every word known and the rate at its ends.</summary>
    private static void Progress(HeadlessHost host, ProgressPage page, Check check)
    {
        var memory = host.MemoryStore!;
        var today = host.Date.Today;
        page.Open();
        host.Step();
        check.Everything(page.GameObject, "progress of a new player");
        void Days(int from, int to, int right, int wrong)
        {
            for (int d = from; d <= to; d++)
                memory.PutDay(new DayLogRow(today.AddDays(-d)) { Exams = 1, Right = right, Wrong = wrong, Minutes = 1 });
        }
        void Shown(string when)
        {
            page.Refresh();
            check.Everything(page.GameObject, "progress " + when);
        }
        Days(1, 10000, 10, 0);
        Shown("with a streak of 10000 to keep");
        Days(0, 0, 10, 0);
        Shown("with the longest streak, 10001 days");
        void Break() => memory.PutDay(new DayLogRow(today.AddDays(-5)));
        Break();
        Shown("with every answer right");
        Days(0, 29, 0, 10);
        Break();
        Shown("with every answer wrong");
        foreach (var (t, l, e) in Enumerable.Range(0, VocabData.Topics.Length).SelectMany(t => VocabData.Topics[t].Levels.SelectMany((n, l) => Enumerable.Range(0, n).Select(e => (t, l, e)))))
            memory.PutWord(new WordMemoryRow(WordCode.Of(t, l, e)) { Seen = 1, Right = 1, LastAnswered = today, Stability = 30, Difficulty = 5, Due = today.AddDays(30) });
        Days(0, 29, 6, 4);
        Break();
        Shown("with every word known");
        page.Close();
    }

    /// <summary>Lays labels out in the real font and writes down every one whose text does not fit.</summary>
    private sealed class Check(IFontMetrics fonts)
    {
        // The exam review scrolls: its paper grows with the text, so only its width is fixed.
        private static readonly HashSet<string> Scrolling = ["Text_Review"];

        public List<string> Overflows { get; } = [];

        public int Checked { get; private set; }

        public void Everything(Scene scene, string when)
        {
            foreach (var root in scene.Roots)
                Everything(root, when);
        }

        public void Everything(GameObject under, string when)
        {
            foreach (var label in under.GetComponents<Label>())
                Label(label, when);
            foreach (var child in under.Children)
                Everything(child, when);
        }

        public void Label(Label label, string when, string? text = null)
        {
            if (text != null)
                label.Text = text;
            if (label.Text.Length == 0)
                return;
            Checked++;
            var box = label.Rect.Rect;
            var layout = label.Layout(fonts);
            bool wide = layout.Width > box.Width + Slack;
            bool tall = layout.Height > box.Height + Slack && !Scrolling.Contains(label.GameObject.Name);
            if (wide || tall)
                Overflows.Add($"{label.GameObject.Path} ({when}): \"{label.Text.Replace("\n", "\\n", StringComparison.Ordinal)}\" needs {layout.Width:0} × {layout.Height:0} at size {layout.FontSize:0.#}, has {box.Width:0} × {box.Height:0}");
        }
    }
}
