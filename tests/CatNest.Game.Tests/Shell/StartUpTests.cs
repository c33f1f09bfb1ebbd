/*
 * Checks what starting the game does to a save and what it shows from one. A fresh store must
 * receive the first-run defaults, and a second start must leave them alone. The other tests start
 * once to get a valid save, change single keys, and start again to see whether rooms and furniture
 * are restored and whether damaged values are replaced by a fallback and logged.
 */
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Shell;

public class StartUpTests
{
    [Fact]
    public void A_fresh_save_receives_the_first_run_defaults()
    {
        var host = TestGame.Start();
        var store = (MemoryStore)host.Store;

        Assert.Equal(1, store.GetInt("First"));
        Assert.Equal(0, store.GetInt("Room"));
        // Three rooms of twelve slots make 36 keys, from Room00 to Room211.
        for (int room = 0; room < 3; room++)
            for (int slot = 0; slot < 12; slot++)
                Assert.Equal("Null", store.GetString("Room" + room + slot));
        Assert.Equal(0, store.GetInt("Seal"));
        Assert.Equal(1, store.GetInt("F_400"));
        Assert.Equal(1, store.GetInt("Lv0"));
        Assert.Equal(1, store.GetInt("Lv1"));
        Assert.Equal(0, store.GetInt("Lv2"));
        Assert.Equal(0, store.GetInt("StampSet"));
        // Of these keys, First must be the last one written. If a first run were cut short, the
        // flag would still be missing and the save would not pass as fully set up.
        Assert.Equal("First", store.Writes.Last(w => w.Key is "First" or "Room" or "Seal" or "StampSet" or "Lv0").Key);
        Assert.Contains("第一次開啟APP", host.Log.Lines);
    }

    [Fact]
    public void A_second_start_writes_none_of_the_defaults()
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        // Drops the first start's writes, so the log below holds those of the second start alone.
        store.Writes.Clear();

        TestGame.StartWith(store);

        string[] defaults = ["First", "Room", "Seal", "F_400", "Lv0", "Lv1", "StampSet", "Room00", "Room211"];
        Assert.DoesNotContain(store.Writes, w => defaults.Contains(w.Key));
    }

    [Fact]
    public void First_start_shows_room_0_with_its_button_disabled_and_every_piece_hidden()
    {
        var host = TestGame.Start();
        var game = host.Controller();

        Assert.Equal("Object/Room/Room_0", game.Scene_object.GetChild(0).RequireComponent<SpriteRenderer>().Sprite?.Name);
        // The button of the current room is the disabled one, so the first value is false.
        bool[] interactable = [.. Enumerable.Range(0, 3).Select(i => game.RoomMove.GetChild(i).RequireComponent<Button>().Interactable)];
        Assert.Equal([false, true, true], interactable);
        Assert.All(game.m_Furniture, piece => Assert.False(piece.GameObject.ActiveSelf));
        Assert.True(game.Canvas_UI.ActiveInHierarchy);
        Assert.False(game.Canvas_Test.ActiveSelf);
    }

    [Fact]
    public void A_later_start_restores_the_current_rooms_saved_pieces()
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetInt("Room", 2);
        store.SetString("Room24", "105_-1.25_-2.5");
        // Belongs to room 0 while room 2 is current, so it must not appear; Assert.Single below
        // would fail if it did.
        store.SetString("Room00", "3_-4.5_-1.75");

        var host = TestGame.StartWith(store);
        var game = host.Controller();

        var shown = game.m_Furniture.Where(p => p.GameObject.ActiveSelf).ToList();
        var piece = Assert.Single(shown);
        // The object is named after its slot, here slot 4 from the key Room24.
        Assert.Equal("4", piece.GameObject.Name);
        Assert.Equal(105, piece.MyNumber);
        // The record holds just x and y; the depth repeats y, so both are -2.5 here.
        Assert.Equal(new System.Numerics.Vector3(-1.25f, -2.5f, -2.5f), piece.Transform.Position);
        Assert.False(game.RoomMove.GetChild(2).RequireComponent<Button>().Interactable);
        Assert.True(game.RoomMove.GetChild(0).RequireComponent<Button>().Interactable);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("105_x_1")]
    [InlineData("999_1_2")]
    [InlineData("105_NaN_1")]
    [InlineData("12")]
    public void A_damaged_slot_record_leaves_its_slot_empty_and_is_logged(string record)
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetString("Room03", record);
        // An intact neighbour shows that one bad record does not stop the slots after it from
        // loading. Among the bad records, 999_1_2 has the right shape, so it is its number that is
        // refused.
        store.SetString("Room04", "3_-4.5_-1.75");

        var host = TestGame.StartWith(store);
        var game = host.Controller();

        Assert.False(game.m_Furniture[3].GameObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(-4.5f, -1.75f, -1.75f), game.m_Furniture[4].Transform.Position);
        // The log line must name the key, which tells the reader which slot was dropped.
        Assert.Contains(host.Log.Lines, l => l.StartsWith("擺設紀錄無法讀取=Room03", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_room_outside_0_to_2_is_read_as_room_0(int room)
    {
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetInt("Room", room);

        var host = TestGame.StartWith(store);

        // A disabled button 0 is the sign that room 0 became current, for a value above the range
        // as well as one below it.
        Assert.False(host.Controller().RoomMove.GetChild(0).RequireComponent<Button>().Interactable);
        Assert.Contains(host.Log.Lines, l => l.StartsWith("存檔房間不正確=", StringComparison.Ordinal));
    }
}
