/*
 * Drives a headless game and checks its sound from two sources: the recorded list of audio events,
 * which shows order, clip and time, and the live voices, which show volume, muting and whether
 * they play. Each test starts its own game, and most run it on a little so that the start-up music
 * is under way. Tests that look at one step clear the event list just before it, so their
 * assertions see only what that step caused. Times are simulated seconds.
 */
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Shell;

public class AudioTests
{
    private static List<AudioEvent> Music(HeadlessHost host) => host.Audio.Of("MusicControl/Music").ToList();

    [Fact]
    public void Home_starts_a_tenth_of_a_second_after_start_at_half_volume_without_a_fade()
    {
        var host = TestGame.Start();
        host.RunFor(0.5);

        var play = Assert.Single(Music(host), e => e.Action == "play");
        Assert.Equal("Music/Home", play.Clip);
        // A timer can only fire on a frame, so the upper bound leaves two frames of 1/60 s: 0.1 to
        // about 0.133. The tiny slack below absorbs rounding in the summed time.
        Assert.InRange(play.Time, 0.1 - 1e-9, 0.1 + 2.0 / 60);
        Assert.Equal(0.5f, play.Volume);
        Assert.DoesNotContain(Music(host), e => e.Action == "pause");
    }

    [Fact]
    public void A_music_change_fades_out_in_ten_steps_pauses_and_starts_the_new_tune_from_its_beginning()
    {
        var host = TestGame.Start();
        host.RunFor(1);
        // Without this the start-up tune's own "play" event would break the single-play check
        // below.
        host.Audio.Events.Clear();
        double start = host.Time;

        host.Controller().Music.MusicPlay("Test", 0.5f);
        host.RunFor(2.5);

        var events = Music(host);
        // Only values below the starting 0.5 belong to the fade, which leaves out any event that
        // sets the volume back to half.
        var fade = events.Where(e => e.Action == "volume" && e.Volume < 0.5f).ToList();
        // Each step takes off a tenth of the starting volume, 0.5 / 10 = 0.05, so the tenth
        // reaches 0. Rounding to two places hides float drift.
        Assert.Equal([0.45f, 0.40f, 0.35f, 0.30f, 0.25f, 0.20f, 0.15f, 0.10f, 0.05f, 0f], fade.Select(e => MathF.Round(e.Volume, 2)));
        Assert.InRange(fade[0].Time - start, 0.1 - 1e-9, 0.1 + 2.0 / 60);
        Assert.InRange(fade[^1].Time - start, 1.0 - 1e-9, 1.0 + 2.0 / 60);
        var pause = Assert.Single(events, e => e.Action == "pause");
        // Exact equality: the pause falls in the same frame as the last step, when the music is
        // already silent.
        Assert.Equal(fade[^1].Time, pause.Time);
        var play = Assert.Single(events, e => e.Action == "play");
        Assert.Equal("Music/Test", play.Clip);
        Assert.Equal(0.5f, play.Volume);
        Assert.InRange(play.Time - start, 1.6 - 1e-9, 1.6 + 2.0 / 60);
    }

    [Fact]
    public void An_empty_name_fades_out_and_leaves_the_music_paused_at_half_volume()
    {
        var host = TestGame.Start();
        host.RunFor(1);
        host.Audio.Events.Clear();

        host.Controller().Music.MusicPlay("", 0);
        host.RunFor(2);

        var events = Music(host);
        Assert.Single(events, e => e.Action == "pause");
        Assert.DoesNotContain(events, e => e.Action == "play");
        // The last event carries the volume back at half, so it is restored after the fade to 0
        // even though no tune follows.
        Assert.Equal(0.5f, events[^1].Volume);
    }

    [Fact]
    public void A_word_voice_turns_the_music_down_to_a_third_while_it_plays_and_back_up_after_it()
    {
        var host = TestGame.Start();
        host.RunFor(0.5);
        var voices = host.Audio.Voices.ToDictionary(v => v.Name);
        var music = voices["GameControl/MusicControl/Music"];
        var word = voices["GameControl/MusicControl/Vocal"];

        host.Click("Canvas_UI/WordBookBtn");
        host.Click("Canvas_Vocab/Book/Unit/Cards/Unit0/Level/LvBtn0");
        // The word's Favourite button is the one that plays its voice.
        host.Click("Canvas_Vocab/Book/Vocab/List/Content/Word0/Favourite");
        host.RunFor(0.15);

        Assert.True(word.IsPlaying);
        // 0.5 / 3 is about 0.167, compared to three decimals.
        Assert.Equal(0.5f / 3, music.CurrentVolume, 3);
        Assert.True(host.StepUntil(() => !word.IsPlaying, 5));
        host.RunFor(0.45);
        Assert.Equal(0.5f, music.CurrentVolume, 3);
    }

    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 1, true, true)]
    public void The_settings_mute_music_and_effects_from_the_start_while_they_keep_playing(int music, int effects, bool musicMuted, bool effectsMuted)
    {
        var store = new MemoryStore();
        // This first game only makes the save; the settings are written after it and read by the
        // second start.
        TestGame.StartWith(store);
        store.SetInt("Music", music);
        store.SetInt("SE", effects);
        var host = TestGame.StartWith(store);
        host.RunFor(0.5);

        var voices = host.Audio.Voices.ToDictionary(v => v.Name);
        Assert.Equal(musicMuted, voices["GameControl/MusicControl/Music"].Muted);
        Assert.Equal(effectsMuted, voices["GameControl/MusicControl/SE"].Muted);
        Assert.True(voices["GameControl/MusicControl/Music"].IsPlaying);
        host.Controller().Music.VocalsPlay("0_0_3");
        // The word voice answers to neither setting: it stays audible in all three cases.
        Assert.True(host.Audio.Voices.Single(v => v.Name.EndsWith("Vocal")).Audible);
    }

    [Fact]
    public void A_new_word_voice_cuts_off_the_one_still_playing_and_effects_overlap()
    {
        var host = TestGame.Start();
        host.RunFor(0.2);
        host.Audio.Events.Clear();
        var music = host.Controller().Music;

        // No frame runs between these calls, so the first voice is still playing when the second
        // begins.
        music.VocalsPlay("0_0_3");
        music.VocalsPlay("0_0_4");
        music.SEPlay("Popup");
        music.SEPlay("Btnn");

        var voice = host.Audio.Of("MusicControl/Vocal").Select(e => (e.Action, e.Clip)).ToList();
        // Each call stops the voice before it plays. The first stop has no clip, as nothing was
        // loaded yet; the second names the word it cuts off.
        Assert.Equal([("stop", null), ("play", "Vocal/0_0_3"), ("stop", "Vocal/0_0_3"), ("play", "Vocal/0_0_4")], voice);
        Assert.Equal(["SE/Popup", "SE/Btnn"], host.Audio.Of("MusicControl/SE").Where(e => e.Action == "oneshot").Select(e => e.Clip));
    }

    [Fact]
    public void A_name_without_a_clip_plays_nothing_and_is_logged_once()
    {
        var host = TestGame.Start();
        var music = host.Controller().Music;
        host.Audio.Events.Clear();

        music.SEPlay("NoSuchSound");
        music.SEPlay("NoSuchSound");
        music.VocalsPlay("99_0_0");

        Assert.DoesNotContain(host.Audio.Events, e => e.Action is "oneshot" or "play");
        // Two plays of the same missing effect must leave one line, so the name is remembered
        // after the first.
        Assert.Single(host.Log.Lines, l => l == "找不到音效=SE/NoSuchSound");
    }
}
