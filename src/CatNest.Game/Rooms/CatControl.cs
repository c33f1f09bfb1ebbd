using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;

namespace CatNest.Game.Rooms;

/// <summary>
/// One cat of the room. It shows its idle figure (child 0) until the player taps it, then its moving figure
/// (child 1) while it is controlled. A tap takes control unless furniture is being arranged or it is already
/// the controlled cat. Every frame the cat keeps its depth equal to its height.
/// </summary>
public sealed class CatControl : Component, IColliderPointerHandler
{
    public _00_GameControl Game = null!;
    public string CatName = "";
    public float CatSpeed = 2f;
    public Animator Idel = null!;
    public Animator Move = null!;

    protected override void Awake()
    {
        Idel = GameObject.GetChild(0).RequireComponent<Animator>();
        Move = GameObject.GetChild(1).RequireComponent<Animator>();
    }

    /// <summary>Shows the idle figure when <paramref name="_Idel"/> is true, else the moving figure.</summary>
    public void _Status(bool _Idel)
    {
        Idel.GameObject.SetActive(_Idel);
        Move.GameObject.SetActive(!_Idel);
    }

    public void OnMouseDown()
    {
        if (Game.select_Status == _00_GameControl.Select_Status.Select_furniture || Game.Cat_Script == this)
            return;
        _Status(false);
        Game.ChangeCat(Transform, CatName, CatSpeed);
    }

    protected override void Update()
    {
        var p = Transform.Position;
        if (p.Z != p.Y)
            Transform.Position = new Vector3(p.X, p.Y, p.Y);
    }
}
