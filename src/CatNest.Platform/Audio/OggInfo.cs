namespace CatNest.Platform.Audio;

/// <summary>Reads the length of an Ogg Vorbis file from its headers, without decoding it.</summary>
public static class OggInfo
{
    /// <summary>Seconds of audio, or null when the file is not a readable Ogg Vorbis stream.</summary>
    public static double? Duration(string file)
    {
        try
        {
            using var fs = File.OpenRead(file);
            if (fs.Length < 64)
                return null;
            var head = new byte[Math.Min(4096, (int)fs.Length)];
            fs.ReadExactly(head);
            int id = IndexOf(head, "\u0001vorbis"u8);
            if (id < 0 || id + 16 > head.Length)
                return null;
            int rate = BitConverter.ToInt32(head, id + 12);
            if (rate <= 0)
                return null;
            int tailLength = (int)Math.Min(fs.Length, 65536);
            var tail = new byte[tailLength];
            fs.Seek(-tailLength, SeekOrigin.End);
            fs.ReadExactly(tail);
            for (int i = tail.Length - 27; i >= 0; i--)
            {
                if (tail[i] == 'O' && tail[i + 1] == 'g' && tail[i + 2] == 'g' && tail[i + 3] == 'S')
                {
                    long granule = BitConverter.ToInt64(tail, i + 6);
                    return granule > 0 ? granule / (double)rate : null;
                }
            }
            return null;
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

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> needle) => data.AsSpan().IndexOf(needle);
}
