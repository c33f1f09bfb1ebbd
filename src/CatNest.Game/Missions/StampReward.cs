using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Missions;

/// <summary>
/// The reward panel of the answer-count page. <see cref="ShowStampReward"/> draws an amount, credits it to
/// "Seal" (without the exam's cap, but never past the largest 32-bit balance) and then shows the panel,
/// which pops in with the "Buy" chime. The panel stays until the next press of the pointer anywhere, and
/// that press does nothing but hide it: the panel's screen-wide backdrop takes it from whatever lies beneath.
/// Enter, Space or Esc hide it the same way.
/// </summary>
public sealed class StampReward : Component, IKeyHandler
{
    public const string RewardTemplate = "<color=#FFF64F>印章 ? 個</color>\n<size=30>獲得！</size>";

    public _00_GameControl Game = null!;
    public GameObject Stamp = null!;
    public Label Successful_Text = null!;

    /// <summary>The part of the panel that pops in; its size at rest is 1.</summary>
    public Tween Card = null!;

    /// <summary>Draws the reward, pays it and shows the panel with the amount.</summary>
    public void ShowStampReward()
    {
        Stamp.SetActive(true);
        int a = Seal_Lottery();
        Successful_Text.Text = Mission_Page.Fill(RewardTemplate, a);
        SavedSum.Add(Scene.Store, SaveKeys.Seal, a);
        Scene.Log.Log("累計答對獎勵=" + a);
        GameObject.SetActive(true);
        Game.Music.SEPlay("Buy");
        // With calmer motion set the panel is simply there, without its pop.
        bool calm = Comfort.CalmMotion(Scene.Store);
        Card.Transform.LocalScale = calm ? Vector3.One : new Vector3(0.55f, 0.55f, 1);
        Card.ScaleTo(Vector3.One, calm ? 0 : 0.38f, Tween.EaseOutBack);
    }

    /// <summary>A random amount of stamps: 30, 40, 50, 75, 100 or 666 with chances 35, 25, 20, 15, 4 and 1 %.</summary>
    public int Seal_Lottery() => Payout(Scene.Random.Range(1, 101));

    /// <summary>
    /// The amount a draw r of 1 – 100 pays. Draw 60 sits in the 40-stamp band, which makes that band the
    /// 25 % that the page promises.
    /// </summary>
    public static int Payout(int r) => r switch
    {
        <= 35 => 30,
        <= 60 => 40,
        <= 80 => 50,
        <= 95 => 75,
        <= 99 => 100,
        _ => 666,
    };

    protected override void Update()
    {
        if (Scene.Input.GetMouseButtonDown())
            GameObject.SetActive(false);
    }

    public bool OnKeyDown(Keys key)
    {
        if (key is not (Keys.Enter or Keys.Space or Keys.Escape))
            return false;
        GameObject.SetActive(false);
        return true;
    }
}
