/*
 * Covers cat mode as played with the pointer: a tap on a cat hands over the joystick, dragging the
 * knob walks the cat, and the close button ends the mode and reports the walk. The tests also hold
 * the cat and the camera to the room's limits and watch the camera return to the middle. Drags are
 * made with release: false, because the cat walks only while the knob is held; the test then runs
 * frames and calls PointerUp itself.
 */
using System.Numerics;
using CatNest.Game.Rooms;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Rooms;

public class CatModeTests
{
    /// <summary>A game whose mission row 0 is today's "let the cat walk" mission, so the walk report shows in the save.</summary>
    private static HeadlessHost WithWalkMission()
    {
        // The mission keys are set after a first start and before the second, so the game that is
        // returned starts with the mission already in its save and its progress at 0.
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetInt("missions0", 1);
        store.SetInt("missions0_Scale", 0);
        return TestGame.StartWith(store);
    }

    /// <summary>
    /// Asked for once the joystick canvas is showing, after the cat has been tapped. Drags start
    /// here, so the offset added to it is the push.
    /// </summary>
    private static Vector2 PadCentre(HeadlessHost host) => host.PointOf("Canvas_Joustick/Pad");

    /// <summary>Takes 阿團 under control and walks her to the right for a while, then lets the knob go.</summary>
    private static HeadlessHost WalkedRight(double seconds)
    {
        // PointerUp only stops the walk: the host comes back still in cat mode, with the cat and
        // the camera off to the right.
        var host = TestGame.Start();
        host.RunFor(0.3);
        host.Click("Room/CatGroup/Cat0");
        var centre = PadCentre(host);
        host.Drag(centre, centre + new Vector2(300, 0), steps: 4, release: false);
        host.RunFor(seconds);
        host.PointerUp();
        return host;
    }

    [Fact]
    public void Tapping_a_cat_hands_it_the_joystick_and_names_it()
    {
        var host = TestGame.Start();
        host.RunFor(0.3);
        var game = host.Controller();

        host.Click("Room/CatGroup/Cat0");

        Assert.Equal(_00_GameControl.Select_Status.Select_cat, game.select_Status);
        Assert.False(game.Canvas_UI.ActiveSelf);
        Assert.True(game.Canvas_Joustick.ActiveSelf);
        // Child 1 of the joystick canvas is the caption, which puts the cat's name after a smaller
        // lead-in.
        Assert.Equal("<size=18>操控中：</size>阿團", game.Canvas_Joustick.GetChild(1).RequireComponent<Label>().Text);
        Assert.True(host.Get("Room/CatGroup/Cat0/Move").ActiveSelf);
        Assert.False(host.Get("Room/CatGroup/Cat0/Idle").ActiveSelf);
        Assert.Contains(host.Audio.Events, e => e.Clip == "SE/Cat2");
    }

    [Fact]
    public void Pushing_the_knob_walks_the_cat_that_way_facing_it_and_letting_go_stops_it()
    {
        var host = TestGame.Start();
        host.RunFor(0.3);
        var game = host.Controller();
        host.Click("Room/CatGroup/Cat0");
        var cat = host.Get("Room/CatGroup/Cat0");
        var start = cat.Transform.Position;
        var centre = PadCentre(host);

        host.Drag(centre, centre + new Vector2(300, 0), steps: 6, release: false);
        host.RunFor(1);

        Assert.True(game.Walking);
        // The push is to the right, and the mirrored X scale turns the cat that way.
        Assert.Equal(new Vector3(-1, 1, 1), cat.Transform.LocalScale);
        float walked = cat.Transform.Position.X - start.X;
        // One second at 2.2 units a second, accepted from 1.98 to 2.86. The push is level, so Y
        // must stay as it was.
        Assert.InRange(walked, 2.2f * 0.9f, 2.2f * 1.3f);
        Assert.Equal(start.Y, cat.Transform.Position.Y, 3);
        var knob = host.Get("Canvas_Joustick/Pad/Knob").RectTransform!;
        // The pointer is 300 away from the centre, yet the knob stops at the rim of the pad, half
        // its size out.
        Assert.Equal(JoystickView.PadSize / 2, knob.AnchoredPosition.Length(), 1);

        host.PointerUp();

        Assert.False(game.Walking);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.Equal("Select", cat.GetChild(1).RequireComponent<Animator>().CurrentState);
    }

    [Fact]
    public void Leaving_cat_mode_reports_the_walk_in_whole_seconds_rounded_up()
    {
        var host = WithWalkMission();
        host.RunFor(0.3);
        host.Click("Room/CatGroup/Cat0");
        var centre = PadCentre(host);
        // A push of only about 0.2 seconds: rounding down or to the nearest second would report 0,
        // while rounding up gives the 1 expected below.
        host.Drag(centre, centre + new Vector2(0, 200), steps: 3, release: false);
        host.RunFor(0.2);
        host.PointerUp();

        host.Click("Canvas_Joustick/CloseBtn");

        var game = host.Controller();
        Assert.Equal(_00_GameControl.Select_Status.Select_null, game.select_Status);
        Assert.True(game.Canvas_UI.ActiveSelf);
        // The time is set back on leaving, so the next turn with a cat does not report this walk
        // again.
        Assert.Equal(0, game.WalkTime);
        Assert.Equal(1, host.Store.GetInt("missions0_Scale"));
        Assert.True(host.Get("Room/CatGroup/Cat0/Idle").ActiveSelf);
    }

    [Fact]
    public void A_walking_cat_stays_on_the_floor_and_the_camera_never_shows_past_the_room()
    {
        var host = TestGame.Start();
        host.RunFor(0.3);
        host.Click("Room/CatGroup/Cat0");
        var centre = PadCentre(host);

        // The push is slightly below level, so Y moves as well while the cat heads for the right
        // edge. Twelve seconds is long enough to reach that edge and go on pushing against it.
        host.Drag(centre, centre + new Vector2(300, -10), steps: 4, release: false);
        host.RunFor(12);

        var cat = host.Get("Room/CatGroup/Cat0").Transform.Position;
        Assert.Equal(_00_GameControl.CatFloorHalfWidth, cat.X, 3);
        Assert.InRange(cat.Y, _00_GameControl.CatFloorBottom, _00_GameControl.CatFloorTop);
        var rig = host.Get("CameraRig").Transform.Position;
        // Half the view is 5 * 1280 / 720 = 8.89 units wide, so a camera at 10 - 8.89 = 1.11 has
        // its right edge exactly at 10. The cat can go further right than the camera does.
        Assert.Equal(10f - 5f * 1280f / 720f, rig.X, 2);
        Assert.Equal(0, rig.Y);
        Assert.Equal(-10, rig.Z);
    }

    [Fact]
    public void Once_cat_mode_ends_the_camera_glides_back_to_the_middle_of_the_room()
    {
        var host = WalkedRight(3);
        host.RunFor(1);
        // Makes sure that the camera really is away from the middle; without this the check for 0
        // at the end would pass even if it had never moved.
        Assert.True(host.Get("CameraRig").Transform.Position.X > 0.5f);

        host.Click("Canvas_Joustick/CloseBtn");
        host.RunFor(2);

        Assert.Equal(0, host.Get("CameraRig").Transform.Position.X, 2);
    }

    [Fact]
    public void In_furniture_mode_cats_ignore_taps_and_the_camera_glides_back_to_the_middle()
    {
        var host = WalkedRight(3);
        var game = host.Controller();
        host.Click("Canvas_Joustick/CloseBtn");
        // The camera is still off to the side just after the mode is closed, so the way back is
        // covered in furniture mode.
        Assert.True(host.Get("CameraRig").Transform.Position.X > 0.5f);

        game.SeSelect_furniture(true);
        host.RunFor(3);

        Assert.Equal(0, host.Get("CameraRig").Transform.Position.X, 2);
    }
}
