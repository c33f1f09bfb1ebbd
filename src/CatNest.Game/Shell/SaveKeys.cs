using System.Globalization;

namespace CatNest.Game.Shell;

/// <summary>
/// Every key of the saved state, and the slot record written under a slot key. These names and the way the
/// composite keys are put together are the save format: an old save opens only while they stay exactly as
/// they are (a room and a slot run together, "Room" + 1 + 11 is "Room111"; no separators, no leading zeros).
/// </summary>
public static class SaveKeys
{
    /// <summary>0 until the first-run defaults have been written, then 1.</summary>
    public const string First = "First";

    /// <summary>
    /// 1 from the first start until the guided tour has been seen to its end or skipped, so that a tour cut
    /// short by closing the game comes back at the next start. Saves made before this key read 0: no tour.
    /// </summary>
    public const string TourPending = "TourPending";

    /// <summary>The current room, 0 – 2.</summary>
    public const string Room = "Room";

    /// <summary>The stamp balance.</summary>
    public const string Seal = "Seal";

    /// <summary>Right answers counted toward the next answer-count reward.</summary>
    public const string StampSet = "StampSet";

    /// <summary>The date on which the daily missions were last drawn.</summary>
    public const string Year = "year", Month = "month", Day = "day";

    /// <summary>Question language: 0 Korean question with Chinese options, 1 the reverse.</summary>
    public const string Test = "Test";

    /// <summary>0: a Korean question, and the shop's exchange window, speaks its word by itself; 1: they do not.</summary>
    public const string Voice = "Voice";

    /// <summary>1 mutes the music.</summary>
    public const string Music = "Music";

    /// <summary>1 mutes the sound effects.</summary>
    public const string SE = "SE";

    /// <summary>1 calms the motion (減少動態): no screen shake and no tap blossoms, fades instead of slides.</summary>
    public const string CalmMotion = "CalmMotion";

    /// <summary>The size of the word rows, the exam's question and options and its review (文字大小): 0 is 100 %, 1 is 125 %, 2 is 150 %.</summary>
    public const string TextSize = "TextSize";

    /// <summary>The number of rooms and of piece slots in each.</summary>
    public const int Rooms = 3, SlotsPerRoom = 12;

    /// <summary>The slot record of an empty slot.</summary>
    public const string EmptySlot = "Null";

    /// <summary>The slot record of slot <paramref name="slot"/> (0 – 11) of room <paramref name="room"/> (0 – 2).</summary>
    public static string Slot(int room, int slot) => "Room" + Number(room) + Number(slot);

    /// <summary>The slot key of a piece slot by its object's name, which is its index ("0" … "11").</summary>
    public static string Slot(int room, string slotName) => "Room" + Number(room) + slotName;

    /// <summary>The ownership state of furniture number n: 0 not owned, 1 owned and free, 2 placed in a room.</summary>
    public static string Owned(int number) => "F_" + Number(number);

    /// <summary>The level progress of topic t.</summary>
    public static string Level(int topic) => "Lv" + Number(topic);

    /// <summary>The mission kind held by mission row i.</summary>
    public static string MissionRow(int row) => "missions" + Number(row);

    /// <summary>The progress counted for mission row i; it may grow past the goal.</summary>
    public static string MissionProgress(int row) => MissionRow(row) + "_Scale";

    /// <summary>1 once the reward of mission row i has been taken.</summary>
    public static string MissionClaimed(int row) => MissionRow(row) + "_Get";

    /// <summary>The slot record of a placed piece: number, x and y joined by "_".</summary>
    public static string SlotRecord(int number, float x, float y) => Number(number) + "_" + FloatText(x) + "_" + FloatText(y);

    /// <summary>Reads "number_x_y" (fields past the third are ignored); false for a text that is not such a record.</summary>
    public static bool TryReadSlotRecord(string record, out int number, out float x, out float y)
    {
        number = 0;
        x = y = 0;
        var parts = record.Split('_');
        return parts.Length >= 3
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out number)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out x)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out y)
            && float.IsFinite(x) && float.IsFinite(y);
    }

    /// <summary>The text form of a position in a slot record: up to 7 significant digits, "." as the decimal point.</summary>
    public static string FloatText(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
