using System.Diagnostics;
using CatNest.Platform.MonoGame;
using CatNest.Platform.Services;

// Plays every word voice once through the game's audio backend, as a player going through the whole word
// book would, and reports the decoded-clip cache and the process's memory against the start of the same run.
//   ALSOFT_DRIVERS=null dotnet run -c Release --project bench/AudioCache [content folder]
string content = args.Length > 0 ? args[0] : Path.Combine(FindRoot(), "content");
var log = new ConsoleLog();
using var audio = new MonoGameAudio(log);
var voice = audio.CreateVoice("bench/Vocal");
var files = Directory.GetFiles(Path.Combine(content, "Vocal"), "*.ogg").Order(StringComparer.Ordinal).ToArray();

var warm = audio.LoadClip(files[0], "warm")!;
voice.Play(warm);
voice.Stop();
long baseline = Settle();
long pcmBytes = 0;
var clock = Stopwatch.StartNew();
foreach (var file in files)
{
    var clip = audio.LoadClip(file, Path.GetFileNameWithoutExtension(file));
    if (clip == null)
        continue;
    voice.Stop();
    voice.Play(clip);
    pcmBytes += (long)(clip.Seconds * 22050 * 2);
}
double seconds = clock.Elapsed.TotalSeconds;
voice.Stop();
long after = Settle();
int decodes = audio.Decodes;
voice.Play(audio.LoadClip(files[^1], "again")!);
bool decodedAgain = audio.Decodes != decodes;

Console.WriteLine($"voices played: {files.Length} in {seconds:0.00} s ({seconds / files.Length * 1000:0.00} ms each, decode included)");
Console.WriteLine($"decoded PCM of all voices: about {pcmBytes / 1048576.0:0.0} MiB; cache bound {audio.CacheBytes / 1048576.0:0} MiB, holding {audio.CachedBytes / 1048576.0:0.0} MiB in {audio.CachedClips} clips");
Console.WriteLine($"process memory: {baseline / 1048576.0:0} MiB before, {after / 1048576.0:0} MiB after (+{(after - baseline) / 1048576.0:0})");
Console.WriteLine($"playing the last word again decoded it again: {decodedAgain}");

static long Settle()
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    return Process.GetCurrentProcess().WorkingSet64;
}

static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CatNest.slnx")))
        dir = dir.Parent;
    return dir?.FullName ?? ".";
}

internal sealed class ConsoleLog : IDevLog
{
    public void Log(string line) => Console.WriteLine("log: " + line);
}
