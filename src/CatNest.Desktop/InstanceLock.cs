namespace CatNest.Desktop;

/// <summary>Keeps a second copy of the game from using the same data folder at the same time.</summary>
public sealed class InstanceLock : IDisposable
{
    private readonly FileStream _lock;

    private InstanceLock(FileStream stream) => _lock = stream;

    /// <summary>Takes the folder's lock; null when another running copy holds it.</summary>
    public static InstanceLock? TryTake(string folder)
    {
        try
        {
            var stream = new FileStream(Path.Combine(folder, "save.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString());
            stream.Write(pid);
            stream.Flush();
            return new InstanceLock(stream);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _lock.Dispose();
}
