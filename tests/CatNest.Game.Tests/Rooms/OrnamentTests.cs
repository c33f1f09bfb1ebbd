/*
 * Covers the room's ornaments: the blossoms that open under a tap, the shake, the swelling of
 * pressed buttons and the camera's random colour. Blossoms come from a pool under the Flower
 * object. One on a button moves under that button while it blooms, then goes back, so tests look
 * both at Flower's children and at the button's. Blossoms, shakes and swelling all play out over
 * time, so the tests run the host for the length of the effect before they check its end.
 */
using System.Numerics;
using CatNest.Game.Rooms;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;

namespace CatNest.Game.Tests.Rooms;

public class OrnamentTests
{
    private static _01_ClickFlower Pool(HeadlessHost host) => host.Component<_01_ClickFlower>("Flower");

    /// <summary>
    /// A new list on each call, of the children Flower has at that moment: a blossom sitting on a
    /// button is missing from it.
    /// </summary>
    private static List<GameObject> Blossoms(HeadlessHost host) => [.. host.Get("Flower").Children];

    [Fact]
    public void Four_taps_within_a_blossoms_life_make_a_fourth_blossom_and_all_four_come_back_to_the_pool()
    {
        var host = TestGame.Start();
        Assert.Equal(3, Pool(host).Pooled);
        Assert.All(Blossoms(host), b => Assert.False(b.ActiveSelf));
        Vector2[] taps = [new(200, 300), new(400, 320), new(600, 340), new(800, 360)];

        // Clicked without running time in between, so that none of the three pooled blossoms is
        // back when the fourth tap comes and a new one has to be made.
        foreach (var tap in taps)
            host.Click(tap);

        var shown = Blossoms(host).Where(b => b.ActiveSelf).ToList();
        Assert.Equal(4, shown.Count);
        Assert.Equal(0, Pool(host).Pooled);
        foreach (var tap in taps)
            Assert.Contains(shown, b => Vector2.Distance(new Vector2(b.Transform.Position.X, b.Transform.Position.Y), tap) < 0.01f);

        host.RunFor(_02_Flower.Seconds + 0.1);

        // The extra blossom stays in the pool, which is now four, and is not destroyed after use.
        Assert.Equal(4, Pool(host).Pooled);
        Assert.Equal(4, Blossoms(host).Count);
        Assert.All(Blossoms(host), b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void A_tap_on_a_button_blooms_on_its_face_beneath_its_icon_and_caption_and_still_presses_it()
    {
        var host = TestGame.Start();
        var button = host.Get("Canvas_UI/WordBookBtn");
        var at = host.PointOf(button);

        host.Click(button.Path);

        Assert.True(host.Get("Canvas_Vocab").ActiveSelf);
        // Being the first child puts the blossom under the button's other children in drawing
        // order, so the icon and caption stay readable on top of it.
        var blossom = button.GetChild(0);
        Assert.NotNull(blossom.GetComponent<_02_Flower>());
        Assert.True(blossom.ActiveInHierarchy);
        Assert.Single(button.Children, c => c.GetComponent<_02_Flower>() != null);
        Assert.True(Vector2.Distance(at, new Vector2(blossom.Transform.Position.X, blossom.Transform.Position.Y)) < 0.01f);

        host.RunFor(_02_Flower.Seconds + 0.1);
        Assert.DoesNotContain(button.Children, c => c.GetComponent<_02_Flower>() != null);
        Assert.Equal(3, Pool(host).Pooled);
    }

    public static TheoryData<string, string> PressesThatTakeTheButtonAway => new()
    {
        // opened first, the button pressed
        { "Canvas_UI/ShopBtn", "Canvas_Shop/Panel/Header/CloseBtn" },
        { "", "Tour/Panel/SkipBtn" },
    };

    [Theory]
    [MemberData(nameof(PressesThatTakeTheButtonAway))]
    public void A_blossom_on_a_button_that_its_press_hides_or_removes_goes_on_blooming_where_it_stood(string open, string path)
    {
        var host = TestGame.Start(tour: open.Length == 0);
        if (open.Length > 0)
            host.Click(open);
        // Lets the blossom from the opening click finish, so that the press below leaves exactly
        // one showing. The button's place is read before the press, as the button may be gone
        // after it.
        host.RunFor(_02_Flower.Seconds + 0.1);
        var at = host.PointOf(path);

        host.Click(path);
        host.Step();

        // Found among Flower's children, so the blossom has left the button; under a hidden parent
        // it would not be active in the hierarchy.
        var shown = Assert.Single(Blossoms(host), b => b.ActiveSelf);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(at.X, shown.Transform.Position.X, 2);
        Assert.Equal(at.Y, shown.Transform.Position.Y, 2);
        host.RunFor(_02_Flower.Seconds + 0.1);
        Assert.All(Blossoms(host), b => Assert.False(b.ActiveSelf));
        // At least the three it began with: no blossom is lost along with its button.
        Assert.True(Pool(host).Pooled >= 3);
    }

    [Fact]
    public void The_oldest_blossom_is_taken_again_once_it_is_back()
    {
        var host = TestGame.Start();
        var first = Blossoms(host)[0];

        host.Click(new Vector2(300, 300));
        Assert.True(first.ActiveSelf);
        host.RunFor(_02_Flower.Seconds + 0.1);
        // The pool works as a queue. The first blossom went to the back when it returned, so the
        // taps at 300 and 350 take the other two and the one at 400 takes it again.
        for (int i = 0; i < 3; i++)
            host.Click(new Vector2(300 + 50 * i, 300));

        Assert.Equal(3, Blossoms(host).Count);
        Assert.Equal(new Vector2(400, 300), new Vector2(first.Transform.Position.X, first.Transform.Position.Y));
    }

    [Theory]
    [InlineData("Room/CatGroup")]
    [InlineData("Room/Pieces")]
    public void S_starts_a_shake_of_0_3_for_0_2_seconds_even_during_another_and_the_end_leaves_the_object_at_its_origin(string path)
    {
        var host = TestGame.Start();
        var shaken = host.Get(path);
        var shake = shaken.RequireComponent<_06_Shake>();
        // A weak but long shake, 0.05 for 5 seconds, is under way when S is pressed, so the new
        // one has to replace both its strength and its time left.
        shake.HitShake(0.05f, 5);
        host.RunFor(0.2);
        Assert.InRange(shaken.Transform.Position.Length(), 0.0001f, 0.05f);

        host.Press(Keys.S);
        Assert.Equal(0.3f, shake.shakeAmount);
        // The press itself uses up a frame or so, hence the allowance of two and a half frames
        // below 0.2.
        Assert.InRange(shake.shakeTime, 0.2f - 2.5f * (float)host.FrameSeconds, 0.2f);
        float farthest = 0;
        while (shake.shakeTime > 0)
        {
            farthest = MathF.Max(farthest, shaken.Transform.Position.Length());
            host.Step();
        }

        // Going beyond 0.05 shows that the stronger shake was really applied and that the old
        // strength did not carry on.
        Assert.InRange(farthest, 0.05f, 0.3f);
        Assert.Equal(Vector3.Zero, shaken.Transform.LocalPosition);
        // Run on past the end to show that the rest of the 5 second shake does not resume.
        host.RunFor(0.2);
        Assert.Equal(Vector3.Zero, shaken.Transform.LocalPosition);
    }

    /// <summary>
    /// Room0 is the button that cannot be pressed at the start, so it keeps its size under the
    /// pointer.
    /// </summary>
    [Theory]
    [InlineData("Canvas_UI/RoomMove/Room1", 1.07f)]
    [InlineData("Canvas_UI/RoomMove/Room0", 1f)]
    public void A_button_swells_while_pressed_unless_it_cannot_be_pressed(string path, float pressed)
    {
        var host = TestGame.Start();
        var button = host.Get(path);

        host.PointerDown(host.PointOf(path));
        host.RunFor(0.2);
        Assert.Equal(pressed, button.Transform.LocalScale.X, 3);

        host.PointerUp();
        host.RunFor(0.2);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_pressed_button_swells_about_its_middle()
    {
        var host = TestGame.Start();
        var rect = host.Get("Canvas_UI/FurnitureBtn").RectTransform!;
        var before = rect.CanvasRect;

        host.PointerDown(before.Center);
        host.RunFor(0.2);

        var swollen = rect.CanvasRect;
        // A swell about a corner would give the same width but move the centre, so both are
        // checked.
        Assert.Equal(before.Width * ButtonMove.Swell, swollen.Width, 2);
        Assert.Equal(before.Center.X, swollen.Center.X, 2);
        Assert.Equal(before.Center.Y, swollen.Center.Y, 2);
    }

    /// <summary>
    /// The third value is clicked first to bring the button into view, and is empty when it shows
    /// from the start.
    /// </summary>
    public static TheoryData<string, string, string> HidingPresses => new()
    {
        // the button, what brings it back into view
        { "Canvas_UI/FurnitureBtn", "Canvas_Furniture/Panel/CloseBtn", "" },
        { "Canvas_Shop/Panel/Header/CloseBtn", "Canvas_UI/ShopBtn", "Canvas_UI/ShopBtn" },
    };

    [Theory]
    [MemberData(nameof(HidingPresses))]
    public void A_button_hidden_by_its_own_press_is_at_its_own_size_and_place_when_it_shows_again(string path, string back, string open)
    {
        var host = TestGame.Start();
        if (open.Length > 0)
            host.Click(open);
        host.RunFor(0.3);
        var rect = host.Get(path).RectTransform!;
        var before = rect.CanvasRect;

        // The press hides the button while it is swelling, so the swell cannot finish in view.
        // Size and place must still be back to normal once it shows again.
        host.Click(path);
        Assert.False(host.Get(path).ActiveInHierarchy);
        host.Click(back);
        host.RunFor(0.3);

        Assert.True(host.Get(path).ActiveInHierarchy);
        Assert.Equal(Vector3.One, host.Get(path).Transform.LocalScale);
        Assert.Equal(before, rect.CanvasRect);
    }

    [Fact]
    public void The_camera_starts_on_a_soft_random_colour()
    {
        var host = TestGame.Start();
        host.Step();
        var colour = host.Scene.MainCamera!.BackgroundColor;

        // The largest channel is the colour's value, and (max - min) / max its saturation. The
        // 1e-4 allows for rounding in the conversion to RGB.
        float max = MathF.Max(colour.R, MathF.Max(colour.G, colour.B));
        float min = MathF.Min(colour.R, MathF.Min(colour.G, colour.B));
        Assert.InRange(max, RandomCameraColor.ValueMin - 1e-4f, RandomCameraColor.ValueMax + 1e-4f);
        Assert.InRange((max - min) / max, RandomCameraColor.SaturationMin - 1e-4f, RandomCameraColor.SaturationMax + 1e-4f);
        Assert.Equal(1f, colour.A);
    }
}
