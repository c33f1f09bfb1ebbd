using System.Globalization;

namespace CatNest.Game.Furniture;

/// <summary>
/// The furniture catalogue. A furniture number n names one item: kind n / 100 (0 large, 1 medium, 2 small,
/// 3 wall, 4 cat), item n % 100; n &gt; 299 hangs on the wall. <see cref="m_Data"/>[kind][item] is the item's
/// geometry row: box collider offset x, y and size w, h, then capsule collider offset x, y and size w, h,
/// in world units from the piece's pivot. The saved "F_" + n is 0 not owned, 1 owned and free, 2 placed.
/// </summary>
public sealed class Furniture_Data : Platform.Component
{
    public const string Table = "furniture/geometry.tsv";
    public const string Header = "number\tbox_x\tbox_y\tbox_w\tbox_h\tcap_x\tcap_y\tcap_w\tcap_h";

    /// <summary>Items per kind: large, medium, small, wall, and the cats' single placeholder row.</summary>
    public static readonly int[] KindLengths = [25, 32, 29, 40, 1];

    /// <summary>Price in stamps per kind.</summary>
    public static readonly int[] Prices = [80, 60, 40, 50, 500];

    private static readonly Lazy<float[][][]> Rows = new(Load);

    public float[][][] m_Data;

    public Furniture_Data()
    {
        var rows = Rows.Value;
        m_Data = new float[5][][];
        for (int kind = 0; kind < 5; kind++)
        {
            m_Data[kind] = new float[rows[kind].Length][];
            for (int item = 0; item < rows[kind].Length; item++)
                m_Data[kind][item] = (float[])rows[kind][item].Clone();
        }
    }

    public static int Kind(int n) => n / 100;

    public static bool IsWall(int n) => n > 299;

    public static string PicturePath(int n) => "Decorate/" + n / 100 + "/" + n;

    /// <summary>A number that can stand in a room: an item of kinds 0 – 3.</summary>
    public static bool IsPlaceable(int n) => n >= 0 && n / 100 < 4 && n % 100 < KindLengths[n / 100];

    private static float[][][] Load()
    {
        var data = new float[5][][];
        for (int kind = 0; kind < 5; kind++)
            data[kind] = new float[KindLengths[kind]][];
        data[4][0] = new float[8];
        var errors = new List<string>();
        foreach (var (line, cells) in ContentTable.Rows(Table, Header))
        {
            string where = $"content/{Table}:{line}";
            if (cells.Length != 9 || !int.TryParse(cells[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                errors.Add($"{where}: expected a number and 8 values");
                continue;
            }
            if (!IsPlaceable(n))
            {
                errors.Add($"{where}: {n} is not a furniture number of kinds 0 – 3");
                continue;
            }
            var row = new float[8];
            bool ok = true;
            for (int k = 0; k < 8; k++)
                ok &= float.TryParse(cells[k + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out row[k]);
            if (!ok)
            {
                errors.Add($"{where}: a value is not a number");
                continue;
            }
            if (data[n / 100][n % 100] != null)
                errors.Add($"{where}: {n} is listed twice");
            data[n / 100][n % 100] = row;
        }
        for (int kind = 0; kind < 4; kind++)
            for (int item = 0; item < KindLengths[kind]; item++)
                if (data[kind][item] == null)
                    errors.Add($"content/{Table}: no row for {kind * 100 + item}");
        if (errors.Count > 0)
            throw new InvalidDataException(string.Join("\n", errors));
        return data;
    }
}
