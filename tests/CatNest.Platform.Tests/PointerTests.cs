using System.Numerics;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Platform.Tests;

public class PointerTests
{
    [Fact]
    public void A_press_goes_to_the_topmost_layer_and_the_element_drawn_last()
    {
        var clicks = new List<string>();
        var host = Fixtures.Host(s =>
        {
            var low = Fixtures.Layer(s, "Low", 0);
            Fixtures.Button(low, "Under", 100, 100, 200, 100, () => clicks.Add("low"));
            var high = Fixtures.Layer(s, "High", 5);
            Fixtures.Button(high, "A", 100, 100, 200, 100, () => clicks.Add("a"));
            Fixtures.Button(high, "B", 150, 100, 200, 100, () => clicks.Add("b"));
        });

        host.Click(new Vector2(160, 720 - 150));
        host.Click(new Vector2(120, 720 - 150));

        Assert.Equal(["b", "a"], clicks);
    }

    [Fact]
    public void A_cover_that_takes_presses_keeps_them_from_everything_beneath()
    {
        int clicks = 0;
        GameObject cover = null!;
        var host = Fixtures.Host(s =>
        {
            var ui = Fixtures.Layer(s, "UI", 0);
            Fixtures.Button(ui, "B", 0, 0, 300, 300, () => clicks++);
            var top = Fixtures.Layer(s, "Cover", 100);
            cover = Fixtures.Box(top, "Curtain", 0, 0, 1280, 720);
        });

        host.Click(new Vector2(100, 620));
        cover.SetActive(false);
        host.Click(new Vector2(100, 620));

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void A_button_clicks_only_when_it_and_its_group_allow_it(bool groupLocked, bool interactable, int expected)
    {
        int clicks = 0;
        var host = Fixtures.Host(s =>
        {
            var ui = Fixtures.Layer(s, "UI", 0);
            var group = Fixtures.Box(ui, "Group", 0, 0, 400, 400);
            group.AddComponent(new CanvasGroup { Interactable = !groupLocked });
            Fixtures.Button(group, "B", 50, 50, 100, 100, () => clicks++).Interactable = interactable;
        });

        host.Click(new Vector2(100, 720 - 100));

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_scrolls_and_does_not_click()
    {
        int clicks = 0;
        ScrollView scroll = null!;
        RectTransform content = null!;
        var host = Fixtures.Host(s =>
        {
            var ui = Fixtures.Layer(s, "UI", 0);
            var view = Fixtures.Box(ui, "View", 100, 100, 400, 400);
            view.AddComponent<RectMask>();
            var c = new GameObject("Content", view);
            content = c.AddComponent(new RectTransform());
            content.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(400, 1200));
            Fixtures.Button(c, "Row", 0, 0, 400, 100, () => clicks++);
            scroll = view.AddComponent(new ScrollView { Content = content, Inertia = false });
        });

        host.Drag(new Vector2(300, 720 - 150), new Vector2(300, 720 - 150 + 200));

        Assert.Equal(0, clicks);
        Assert.InRange(content.AnchoredPosition.Y, 190, 210);
        host.Click(new Vector2(300, 720 - 150 - 0));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_list_is_clipped_to_its_view_for_presses()
    {
        int clicks = 0;
        var host = Fixtures.Host(s =>
        {
            var ui = Fixtures.Layer(s, "UI", 0);
            var view = Fixtures.Box(ui, "View", 100, 100, 400, 200);
            view.AddComponent<RectMask>();
            Fixtures.Button(view, "Row", 0, 250, 400, 100, () => clicks++);
        });

        host.Click(new Vector2(300, 720 - 400));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_outside_the_ui_reaches_the_nearest_enabled_collider()
    {
        var hits = new List<string>();
        var host = Fixtures.Host(s =>
        {
            foreach (var (name, z, enabled) in new[] { ("far", 1f, true), ("near", -1f, true), ("off", -5f, false) })
            {
                var o = new GameObject(name);
                o.Transform.LocalPosition = new Vector3(0, 0, z);
                o.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2), Enabled = enabled });
                o.AddComponent(new Hit(() => hits.Add(name)));
                s.Add(o);
            }
        });

        host.Click(new Vector2(640, 360));

        Assert.Equal(["near"], hits);
    }

    private sealed class Hit(Action hit) : Component, IColliderPointerHandler
    {
        public void OnMouseDown() => hit();
    }
}
