namespace CatNest.Platform.Rendering;

/// <summary>Reads a PNG file's size from its header.</summary>
public static class PngInfo
{
    public static (int Width, int Height)? Size(string file)
    {
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> h = stackalloc byte[24];
            if (fs.Read(h) < 24)
                return null;
            if (h[0] != 0x89 || h[1] != 'P' || h[2] != 'N' || h[3] != 'G')
                return null;
            int w = (h[16] << 24) | (h[17] << 16) | (h[18] << 8) | h[19];
            int hh = (h[20] << 24) | (h[21] << 16) | (h[22] << 8) | h[23];
            return w > 0 && hh > 0 ? (w, hh) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
