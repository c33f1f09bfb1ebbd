using CatNest.Platform;

namespace CatNest.Game.Rooms;

/// <summary>On each blossom: 1.2 s after the blossom is shown it goes back into the pool of the scene object "Flower".</summary>
public sealed class _02_Flower : Component
{
    public const double Seconds = 1.2;

    public _01_ClickFlower? Flower;

    protected override void OnEnable() => StartRoutine(BackToPool());

    /// <summary>A blossom visiting a button goes when the button is destroyed; the pool lets another bloom in its place.</summary>
    protected override void OnDestroy()
    {
        Flower ??= Scene.Find("Flower")?.GetComponent<_01_ClickFlower>();
        Flower?.Lost(GameObject);
    }

    private IEnumerator<Wait> BackToPool()
    {
        yield return Wait.Seconds(Seconds);
        Flower ??= Scene.Find("Flower")?.GetComponent<_01_ClickFlower>();
        if (Flower != null)
        {
            Flower.Recovery(GameObject);
        }
        else
        {
            Scene.Log.Log("找不到Flower，花朵直接隱藏");
            GameObject.SetActive(false);
        }
    }
}
