using CatNest.Platform;

namespace CatNest.Game.Shell;

/// <summary>
/// For memory benchmarks: plays the voice of every word once, one a frame, through the game's own voice
/// source, as a player going through the whole word book would, then says so in the log.
/// </summary>
public sealed class EveryVoice : Component
{
    public _00_GameControl Game { get; init; } = null!;

    protected override void Start() => StartRoutine(PlayAll());

    private IEnumerator<Wait> PlayAll()
    {
        var lengths = Game.Vocab.m_Data.m_Length;
        int played = 0;
        for (int t = 0; t < lengths.Length; t++)
        {
            for (int l = 0; l < lengths[t].Length; l++)
            {
                for (int k = 0; k < lengths[t][l]; k++)
                {
                    Game.Music.VocalsPlay(t + "_" + l + "_" + k);
                    played++;
                    yield return Wait.NextFrame;
                }
            }
        }
        Scene.Log.Log("every voice played: " + played);
    }
}
