/*
 * Pins the text of save keys and slot records to literal strings, and checks which records parse
 * back into a piece number and position and which are refused.
 */
using CatNest.Game.Shell;

namespace CatNest.Game.Tests.Shell;

public class SaveKeysTests
{
    // Old saves hold exactly these names; a key built differently would read as never written.
    public static TheoryData<string, string> Keys => new()
    {
        { SaveKeys.Slot(0, 5), "Room05" },
        { SaveKeys.Slot(1, 11), "Room111" },
        { SaveKeys.Slot(2, 1), "Room21" },
        { SaveKeys.Slot(2, "10"), "Room210" },
        { SaveKeys.Owned(400), "F_400" },
        { SaveKeys.Owned(5), "F_5" },
        { SaveKeys.Level(42), "Lv42" },
        { SaveKeys.MissionRow(3), "missions3" },
        { SaveKeys.MissionProgress(0), "missions0_Scale" },
        { SaveKeys.MissionClaimed(2), "missions2_Get" },
        { SaveKeys.SlotRecord(105, -1.25f, -2.5f), "105_-1.25_-2.5" },
    };

    /// <summary>
    /// Parts are joined without separator or padding, so room 1 with slot 11 gives "Room111".
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void Composite_keys_keep_the_names_old_saves_hold(string built, string stored) => Assert.Equal(stored, built);

    [Theory]
    [InlineData("3_-4.5_-1.75", true, 3, -4.5f, -1.75f)]
    [InlineData("312_0.7333333_3.1_extra", true, 312, 0.7333333f, 3.1f)]
    [InlineData("Null", false, 0, 0f, 0f)]
    [InlineData("", false, 0, 0f, 0f)]
    [InlineData("3_NaN_1", false, 0, 0f, 0f)]
    [InlineData("3_1,5_1", false, 0, 0f, 0f)]
    public void Slot_records_read_back_only_when_the_game_could_have_written_them(string record, bool reads, int number, float x, float y)
    {
        // Fields after the third are ignored, as the "_extra" row shows, while NaN and a decimal
        // comma make the whole record unreadable. The out values are compared just for records
        // that read.
        Assert.Equal(reads, SaveKeys.TryReadSlotRecord(record, out int n, out float rx, out float ry));
        if (reads)
            Assert.Equal((number, x, y), (n, rx, ry));
    }
}
