
namespace CatNest.Desktop.Tests;

/// <summary>
/// The real game in a real window, with OpenAL Soft writing everything it plays into a WAV file instead of a
/// sound card: what a player would hear, measured.
/// </summary>
public class AudioCaptureTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    private static Dictionary<string, string> WaveOutput(TempFolder dir, string wav)
    {
        string conf = dir.File("alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n\n[wave]\nfile={wav}\n");
        return new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" };
    }

    [Fact]
    public void Home_is_heard_in_the_first_seconds()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        using var dir = new TempFolder();
        string wav = dir.File("out.wav");

        var (code, output) = x.RunGame(["--data-dir", dir.File("data"), "--screenshot", dir.File("s.png"), "--after", "4"], WaveOutput(dir, wav));

        Assert.True(code == 0, output);
        var wave = Wave.Read(wav);
        Assert.True(wave.Seconds > 3, $"only {wave.Seconds:0.0} s captured");
        Assert.True(wave.Rms(1, 3.5) > 0.01, $"music RMS {wave.Rms(1, 3.5):0.0000}");
        Assert.True(wave.QuietShare(1, 3.5, 0.002) < 0.2, "the music should play throughout");
    }

    [Fact]
    public void With_music_switched_off_the_room_is_silent_but_an_effect_is_heard()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        Assert.SkipWhen(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var dir = new TempFolder();
        string data = dir.File("data");
        string wav = dir.File("out.wav");
        x.RunGame(["--data-dir", data, "--screenshot", dir.File("first.png"), "--after", "0.2"]);
        using (var store = SqliteStore.Open(Path.Combine(data, "save.db")))
        {
            // The first run was cut short in its tour; this player has seen it, so it does not come back.
            store.SetInt("TourPending", 0);
            store.SetInt("Music", 1);
        }

        var game = x.StartGame(["--data-dir", data, "--screenshot", dir.File("s.png"), "--after", "6"], WaveOutput(dir, wav));
        x.WindowOf(game);
        Thread.Sleep(1500);
        x.ClickWindow(game, 1104, 70);
        Assert.True(game.WaitForExit(60_000));

        // The door sounds for about a second of the six: the rest must be silence, since the music is muted.
        var wave = Wave.Read(wav);
        Assert.True(wave.QuietShare(0, wave.Seconds, 0.002) > 0.6, $"music should be silent; quiet share {wave.QuietShare(0, wave.Seconds, 0.002):0.00}");
        Assert.True(wave.LoudestTenth(0, wave.Seconds) > 0.02, $"the door effect should be heard, loudest {wave.LoudestTenth(0, wave.Seconds):0.0000}");
    }

    /// <summary>
    /// A listening exam taken by keys alone (R replays the first word), with music, effects and the automatic
    /// voice switched off: the only sounds left are the words heard, each of the ten questions among them, and
    /// the right word again after each miss.
    /// </summary>
    [Fact]
    public void A_listening_exam_answered_by_keys_is_heard_word_by_word_with_everything_else_silent()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        Assert.SkipWhen(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var dir = new TempFolder();
        string data = dir.File("data");
        string log = Path.Combine(data, "log.txt");
        string wav = dir.File("out.wav");
        x.RunGame(["--data-dir", data, "--screenshot", dir.File("first.png"), "--after", "0.2"]);
        using (var store = SqliteStore.Open(Path.Combine(data, "save.db")))
        {
            // The first run was cut short in its tour; this player has seen it, so it does not come back.
            store.SetInt("TourPending", 0);
            store.SetInt("Music", 1);
            store.SetInt("SE", 1);
            store.SetInt("Voice", 1);
        }

        using var game = x.StartGame(["--data-dir", data], WaveOutput(dir, wav));
        var click = StudyWindow.Clicks(x, game);

        click("Canvas_UI/WordBookBtn");
        click("Canvas_Vocab/Book/Unit/Cards/Unit0/Level/LvBtn0");
        click("Canvas_Vocab/Book/Vocab/Info/ListenBtn");
        StudyWindow.AnswerByKeys(x, game, log, q =>
        {
            if (q == 0)
                x.PressKey(game, "r");
        });
        Assert.True(StudyWindow.ReturnAndQuit(game, click), "the game did not quit from its settings page after the exam");

        // Each question's word as it is asked, and again after each miss (once the silent wrong-answer sound has passed).
        int misses = StudyWindow.Count(log, "答錯!!");
        var wave = Wave.Read(wav);
        int sounds = wave.Sounds(0, wave.Seconds, 0.01, 0.3);
        Assert.True(sounds >= 10 + misses, $"{sounds} separate sounds in {wave.Seconds:0.0} s after {misses} misses; expected the ten words and one more after each miss");
        Assert.True(wave.QuietShare(0, wave.Seconds, 0.002) > 0.5, "with music and effects off, the words should stand in silence");
        using (var store = SqliteStore.Open(Path.Combine(data, "save.db")))
            Assert.True(store.GetInt("Seal") >= 2, "Seal = " + store.GetInt("Seal"));
    }
}
