/*
 * Plays cat mode from the keyboard: C takes a cat or goes on to the next, arrows and WASD walk it,
 * and Esc leaves. Each test starts from Room, whose save has two cats to switch between and a walk
 * mission that shows what was reported. Keys that are held stay down over the frames run in
 * between, so distances are compared with the cat's own speed times the time held.
 */
using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;

namespace CatNest.Game.Tests.Rooms;

public class CatKeysTests
{
    /// <summary>A later start with cat 402 owned besides 阿團 and today's mission row 0 asking for walks.</summary>
    private static HeadlessHost Room()
    {
        // The first start is there to turn the store into a save that has been played before. The
        // values are written between the two starts, so the second one finds them in place when it
        // builds the room.
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetInt("F_402", 1);
        store.SetInt("missions0", 1);
        store.SetInt("missions0_Scale", 0);
        var host = TestGame.StartWith(store);
        host.RunFor(0.3);
        return host;
    }

    [Fact]
    public void C_takes_the_cat_as_a_tap_does_and_in_cat_mode_goes_on_to_the_next_cat_and_back()
    {
        var host = Room();
        var game = host.Controller();

        host.Press(Keys.C);
        Assert.Equal(_00_GameControl.Select_Status.Select_cat, game.select_Status);
        Assert.Equal("Cat0", game.Cat_Script!.GameObject.Name);
        Assert.Contains(host.Audio.Events, e => e.Clip == "SE/Cat2");
        Assert.True(game.Canvas_Joustick.ActiveSelf);

        host.Press(Keys.C);
        // Cat 402 is the object Cat2, so the second press passes over Cat1, and the third wraps
        // round from the last owned cat to the first.
        Assert.Equal("Cat2", game.Cat_Script!.GameObject.Name);
        Assert.True(host.Get("Room/CatGroup/Cat0/Idle").ActiveSelf);
        host.Press(Keys.C);
        Assert.Equal("Cat0", game.Cat_Script!.GameObject.Name);
    }

    [Theory]
    [InlineData(Keys.Right, 1, 0)]
    [InlineData(Keys.D, 1, 0)]
    [InlineData(Keys.Left, -1, 0)]
    [InlineData(Keys.A, -1, 0)]
    [InlineData(Keys.Up, 0, 1)]
    [InlineData(Keys.W, 0, 1)]
    [InlineData(Keys.Down, 0, -1)]
    [InlineData(Keys.S, 0, -1)]
    public void A_held_key_walks_the_cat_its_way_at_the_cat_s_speed_and_letting_go_stops_it(Keys key, int dx, int dy)
    {
        // The start position is taken after C and before the key goes down, so the distance
        // measured is the walk alone.
        var host = Room();
        var game = host.Controller();
        host.Press(Keys.C);
        var cat = host.Get("Room/CatGroup/Cat0");
        var start = cat.Transform.Position;

        host.Hold(key);
        // The cat's keys are the cat's: S walks it down and does not also shake the room.
        Assert.Equal(Vector3.Zero, host.Get("Room/CatGroup").Transform.LocalPosition);
        host.RunFor(0.5);
        Assert.True(game.Walking);
        Assert.Equal("Walk", cat.GetChild(1).RequireComponent<Animator>().CurrentState);
        host.Release(key);

        // Checked with no frames run after the release: letting go ends the walk at once.
        Assert.False(game.Walking);
        Assert.Equal("Select", cat.GetChild(1).RequireComponent<Animator>().CurrentState);
        var walked = cat.Transform.Position - start;
        float speed = game.Cat_Script!.CatSpeed;
        // A walk that starts at the floor's top edge cannot go up; the other ways have room.
        if (dy <= 0 || start.Y + speed * 0.4f < _00_GameControl.CatFloorTop)
        {
            // Multiplying by dx and dy gives the distance along the key's own direction, positive
            // for each key that works. Half a second should cover 0.5 of the speed; a tenth either
            // way allows for the frames around the press and release. The next line checks that
            // the other axis did not move.
            Assert.InRange(walked.X * dx + walked.Y * dy, speed * 0.4f, speed * 0.6f);
            Assert.Equal(0, dx == 0 ? walked.X : walked.Y, 3);
        }
        // The cat's unscaled picture faces left, so a walk to the right mirrors it to -1. Up and
        // down have no facing of their own and are not checked.
        if (dx != 0)
            Assert.Equal(-dx, cat.Transform.LocalScale.X);
    }

    [Fact]
    public void Two_keys_walk_a_diagonal_as_fast_as_one_and_Esc_leaves_with_the_walk_reported()
    {
        var host = Room();
        var game = host.Controller();
        host.Press(Keys.C);
        var cat = host.Get("Room/CatGroup/Cat0");
        var start = cat.Transform.Position;

        host.Hold(Keys.Left);
        host.Hold(Keys.Down);
        host.RunFor(0.6);
        Assert.Equal(Vector3.Normalize(new Vector3(-1, -1, 0)), game.Direction);
        var walked = cat.Transform.Position - start;
        // 0.6 seconds should cover about 0.6 of the speed. If the two directions were added
        // without normalising, it would be 0.6 * 1.41 = 0.85 and fall outside the range.
        Assert.InRange(new Vector2(walked.X, walked.Y).Length(), game.Cat_Script!.CatSpeed * 0.5f, game.Cat_Script.CatSpeed * 0.7f);

        // Esc comes while both keys are still down, so it is the leaving itself that has to end
        // the walk and report it. The 0.6 seconds count as 1 in the mission's progress.
        host.Press(Keys.Escape);
        host.Release(Keys.Left);
        host.Release(Keys.Down);
        var left = cat.Transform.Position;
        host.RunFor(0.5);

        Assert.Equal(_00_GameControl.Select_Status.Select_null, game.select_Status);
        Assert.False(game.Walking);
        Assert.Equal(left, cat.Transform.Position);
        Assert.Equal(1, host.Store.GetInt("missions0_Scale"));
    }
}
