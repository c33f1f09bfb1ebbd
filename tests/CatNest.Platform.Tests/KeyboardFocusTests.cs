using System.Numerics;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Platform.Tests;

public class KeyboardFocusTests
{
    private static string? Focused(HeadlessHost host) => host.Scene.Focus.Current?.GameObject.Name;

    private static List<string?> Tabs(HeadlessHost host, int times, bool back = false)
    {
        var seen = new List<string?>();
        for (int i = 0; i < times; i++)
        {
            if (back)
                host.Press(Keys.LeftShift, Keys.Tab);
            else
                host.Press(Keys.Tab);
            seen.Add(Focused(host));
        }
        return seen;
    }

    /// <summary>Two cards side by side, each with two rows of two buttons, and a page button under them.</summary>
    private static HeadlessHost Cards(List<string> clicks)
    {
        return Fixtures.Host(s =>
        {
            var page = Fixtures.Layer(s, "Page", 0);
            foreach (var (card, x) in new[] { ("L", 40f), ("R", 660f) })
            {
                var c = Fixtures.Box(page, card, x, 100, 560, 300);
                for (int k = 0; k < 4; k++)
                {
                    string name = card + k;
                    Fixtures.Button(c, name, 20 + k % 2 * 120, 20 + k / 2 * 120, 100, 100, () => clicks.Add(name));
                }
            }
            Fixtures.Button(page, "Next", 1100, 600, 80, 80, () => clicks.Add("Next"));
        });
    }

    [Fact]
    public void Tab_reads_card_by_card_and_row_by_row_round_the_page_and_Shift_Tab_goes_back()
    {
        var host = Cards([]);

        Assert.Equal(["L0", "L1", "L2", "L3", "R0", "R1", "R2", "R3", "Next", "L0"], Tabs(host, 10));
        Assert.Equal(["Next", "R3"], Tabs(host, 2, back: true));
    }

    [Fact]
    public void The_first_key_only_shows_the_focus_and_a_press_of_the_pointer_hides_it()
    {
        var host = Cards([]);
        Assert.False(host.Scene.Focus.RingShown);

        host.Press(Keys.Down);
        Assert.True(host.Scene.Focus.RingShown);
        Assert.Equal("L0", Focused(host));
        host.Press(Keys.Down);
        host.Press(Keys.Right);
        Assert.Equal("L3", Focused(host));

        host.Click(new Vector2(5, 5));
        Assert.False(host.Scene.Focus.RingShown);
    }

    [Fact]
    public void Enter_presses_on_key_down_and_clicks_on_release_and_only_while_the_focus_is_shown()
    {
        var clicks = new List<string>();
        var host = Cards(clicks);
        host.Press(Keys.Enter);
        Assert.Empty(clicks);

        host.Press(Keys.Tab);
        host.Hold(Keys.Enter);
        var button = host.Scene.Focus.Current!;
        Assert.True(button.IsPressed);
        Assert.Empty(clicks);
        host.Release(Keys.Enter);

        Assert.False(button.IsPressed);
        Assert.Equal(["L0"], clicks);
        host.Press(Keys.Space);
        Assert.Equal(["L0", "L0"], clicks);
    }

    [Fact]
    public void A_window_over_its_page_keeps_the_keys_and_the_focus_returns_to_the_page_when_it_closes()
    {
        var clicks = new List<string>();
        GameObject window = null!;
        Button cancel = null!;
        var host = Fixtures.Host(s =>
        {
            var page = Fixtures.Layer(s, "Page", 0);
            Fixtures.Button(page, "Buy", 100, 100, 200, 100, () => window.SetActive(true));
            Fixtures.Button(page, "Close", 1100, 20, 80, 80, () => clicks.Add("Close")).GameObject.AddComponent<EscapeButton>();
            window = new GameObject("Window", page);
            window.AddComponent<RectTransform>().Stretch();
            Fixtures.Box(window, "Dim", 0, 0, 1280, 720);
            Fixtures.Button(window, "Ok", 500, 300, 120, 80, () => clicks.Add("Ok"));
            cancel = Fixtures.Button(window, "Cancel", 660, 300, 120, 80, () => window.SetActive(false));
            cancel.GameObject.AddComponent<EscapeButton>();
            window.SetActive(false);
        });
        host.Press(Keys.Tab);
        Assert.Equal("Buy", Focused(host));

        host.Press(Keys.Enter);
        Assert.Equal(["Ok", "Cancel"], host.Scene.Focus.Focusables().Select(b => b.GameObject.Name));
        Assert.Equal("Ok", Focused(host));
        host.Press(Keys.Escape);

        Assert.False(window.ActiveSelf);
        Assert.Empty(clicks);
        Assert.Equal("Buy", Focused(host));
        host.Press(Keys.Escape);
        Assert.Equal(["Close"], clicks);
    }

    [Fact]
    public void A_row_scrolled_out_of_its_list_can_be_focused_and_comes_into_view()
    {
        ScrollView scroll = null!;
        var host = Fixtures.Host(s =>
        {
            var page = Fixtures.Layer(s, "Page", 0);
            var list = Fixtures.Box(page, "List", 100, 100, 400, 300);
            list.AddComponent<RectMask>();
            var content = new GameObject("Content", list);
            var rect = content.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(400, 10 * 100));
            scroll = list.AddComponent(new ScrollView { Content = rect });
            for (int k = 0; k < 10; k++)
            {
                var row = Fixtures.Box(content, "Row" + k, 0, k * 100, 400, 100);
                Fixtures.Button(row, "Voice" + k, 300, 20, 60, 60, () => { });
            }
        });
        host.Press(Keys.Tab);

        for (int i = 0; i < 9; i++)
            host.Press(Keys.Down);

        Assert.Equal("Voice9", Focused(host));
        Assert.Equal(700, scroll.Content!.AnchoredPosition.Y, 1);
        host.Press(Keys.Tab);
        Assert.Equal("Voice0", Focused(host));
        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Keys_go_first_to_the_topmost_page_s_handlers_then_its_shortcuts_and_never_to_a_page_beneath()
    {
        var clicks = new List<string>();
        GameObject top = null!;
        Taker taker = null!;
        var host = Fixtures.Host(s =>
        {
            var low = Fixtures.Layer(s, "Low", 0);
            Fixtures.Button(low, "LowB", 100, 100, 100, 100, () => clicks.Add("low")).GameObject.AddComponent(new KeyShortcut(Keys.B));
            top = Fixtures.Layer(s, "Top", 5);
            Fixtures.Box(top, "Dim", 0, 0, 1280, 720);
            Fixtures.Button(top, "Page", 600, 100, 100, 100, () => clicks.Add("page")).GameObject.AddComponent(new KeyShortcut(Keys.Right));
            Fixtures.Button(top, "Off", 800, 100, 100, 100, () => clicks.Add("off")).GameObject.AddComponent(new KeyShortcut(Keys.Left));
            taker = top.AddComponent(new Taker { Key = Keys.Up });
        });
        host.Scene.Find("Top/Off")!.RequireComponent<Button>().Interactable = false;
        host.Press(Keys.Tab);
        string? before = Focused(host);

        host.Press(Keys.B);
        host.Press(Keys.Right);
        host.Press(Keys.Left);
        host.Press(Keys.Up);

        Assert.Equal(["page"], clicks);
        Assert.Equal(1, taker.Taken);
        Assert.Equal(before, Focused(host));
        top.SetActive(false);
        host.Press(Keys.B);
        Assert.Equal(["page", "low"], clicks);
    }

    private sealed class Taker : Component, IKeyHandler
    {
        public Keys Key;
        public int Taken;

        public bool OnKeyDown(Keys key)
        {
            if (key != Key)
                return false;
            Taken++;
            return true;
        }
    }
}
