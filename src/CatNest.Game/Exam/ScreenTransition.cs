using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Exam;

/// <summary>
/// The curtain between the room and the exam screen: two wooden sliding doors close from the sides and meet
/// in the middle under a paw badge (<see cref="Cover"/>), and slide apart again (<see cref="Uncover"/>), each
/// in <see cref="Seconds"/>. From the moment the doors start closing until they are fully open, the layer
/// takes every press, so nothing beneath can be pressed while the screen is changing. With calmer motion set
/// (減少動態) the doors do not slide: they fade in and out where they meet, in the same time.
/// </summary>
public sealed class ScreenTransition : Component
{
    public const float Seconds = 0.6f;
    private const float DoorWidth = 656;

    private GameObject _left = null!;
    private GameObject _right = null!;
    private GameObject _badge = null!;
    private Image _blocker = null!;
    private CanvasGroup[] _fades = [];
    private float _amount;
    private bool _closing;
    private bool _calm;

    /// <summary>The doors are closing, closed or still opening: presses are taken.</summary>
    public bool IsCovering => _closing || _amount > 0;

    /// <summary>The doors have met: nothing of the screen beneath is seen.</summary>
    public bool IsCovered => _closing && _amount >= 1;

    /// <summary>How far the doors are closed, 0 open … 1 shut.</summary>
    public float Amount => _amount;

    public void Cover()
    {
        _closing = true;
        _calm = Comfort.CalmMotion(Scene.Store);
        Pose();
    }

    public void Uncover()
    {
        _closing = false;
        _calm = Comfort.CalmMotion(Scene.Store);
        Pose();
    }

    protected override void Update()
    {
        float target = _closing ? 1 : 0;
        if (_amount == target)
            return;
        float step = Scene.DeltaTime / Seconds;
        _amount = _closing ? MathF.Min(1, _amount + step) : MathF.Max(0, _amount - step);
        Pose();
    }

    private void Pose()
    {
        float e = EaseInOut(_amount);
        float shut = _calm ? 1 : e;
        _left.RectTransform!.AnchoredPosition = new Vector2(-DoorWidth * (1 - shut), 0);
        _right.RectTransform!.AnchoredPosition = new Vector2(1280 - DoorWidth + DoorWidth * (1 - shut), 0);
        _left.SetActive(_amount > 0);
        _right.SetActive(_amount > 0);
        float pop = Math.Clamp((_amount - 0.75f) / 0.25f, 0, 1);
        _badge.SetActive(pop > 0);
        float s = pop <= 0 ? 0 : _calm ? 1 : Tween.EaseOutBack(pop);
        _badge.Transform.LocalScale = new Vector3(s, s, 1);
        _fades[0].Alpha = _fades[1].Alpha = _calm ? e : 1;
        _fades[2].Alpha = _calm ? pop : 1;
        _blocker.RaycastTarget = IsCovering;
    }

    private static float EaseInOut(float t) => t * t * (3 - 2 * t);

    /// <summary>Builds the doors on their own layer, open.</summary>
    public static ScreenTransition Build(SceneBuild b)
    {
        var layer = b.Layer("Transitions", Layers.Transition, active: true);
        var blocker = UiKit.Node(layer, "Blocker").Fill().AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = 0,
            Color = Rgba.Clear,
        });
        var left = Door(b, layer, "LeftDoor", true);
        var right = Door(b, layer, "RightDoor", false);
        var badge = UiKit.Node(layer, "Badge").Centered(640, 360, 150, 150);
        badge.AddComponent(new Image
        {
            Shape = ImageShape.Circle,
            Color = Palette.Cream,
            OutlineWidth = 6,
            OutlineColor = Palette.DarkBrown,
            ShadowColor = Palette.Shadow,
            ShadowOffset = new Vector2(0, -6),
            ShadowBlur = 14,
        });
        UiKit.Picture(badge, "Paw", b.Icon("paw")).GameObject.Fill(30, 30, 30, 30);
        var transition = layer.AddComponent(new ScreenTransition());
        transition._left = left;
        transition._right = right;
        transition._badge = badge;
        transition._blocker = blocker;
        transition._fades = [left.AddComponent<CanvasGroup>(), right.AddComponent<CanvasGroup>(), badge.AddComponent<CanvasGroup>()];
        transition.Pose();
        return transition;
    }

    /// <summary>One door: wood (the desk's texture when there is one), two sunken panels, a dark meeting edge and a round pull.</summary>
    private static GameObject Door(SceneBuild b, GameObject layer, string name, bool left)
    {
        var door = UiKit.Node(layer, name);
        door.RectTransform!.Place(new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero, new Vector2(DoorWidth, 720));
        door.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = 0,
            Color = Rgba.Hex("#A8714A"),
            ShadowColor = new Rgba(0.15f, 0.08f, 0.04f, 0.45f),
            ShadowOffset = new Vector2(left ? 8 : -8, 0),
            ShadowBlur = 16,
        });
        var wood = b.Icon("wood");
        if (wood != null)
        {
            door.AddComponent<RectMask>();
            var stain = Rgba.Hex("#C99466");
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 2; col++)
                    UiKit.Node(door, "Wood" + row + col).At(col * 512, row * 512, 512, 512)
                        .AddComponent(new Image { Sprite = wood, PreserveAspect = false, Color = stain });
        }
        else
        {
            for (int i = 0; i < 9; i++)
            {
                UiKit.Node(door, "Board" + i).At(0, i * 80, DoorWidth, 78).AddComponent(new Image
                {
                    Shape = ImageShape.RoundedRect,
                    CornerRadius = 4,
                    Color = i % 2 == 0 ? Rgba.Hex("#B27B52") : Rgba.Hex("#A06A44"),
                });
            }
        }
        float inset = left ? 70 : 90;
        (float Y, float H)[] panels = [(64, 340), (436, 220)];
        for (int i = 0; i < panels.Length; i++)
        {
            var panel = UiKit.Node(door, "Panel" + i).At(inset, panels[i].Y, DoorWidth - 160, panels[i].H);
            panel.AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 18,
                Color = Palette.DarkBrown with { A = 0.16f },
                OutlineWidth = 6,
                OutlineColor = Rgba.Hex("#7A4A2C"),
            });
            UiKit.Node(panel, "Bevel").Fill(14, 14, 14, 14).AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 10,
                Hollow = true,
                OutlineWidth = 3,
                OutlineColor = Rgba.Hex("#E2B98C") with { A = 0.7f },
            });
        }
        UiKit.Node(door, "Edge").At(left ? DoorWidth - 16 : 0, 0, 16, 720).AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = 0,
            Color = Palette.DarkBrown,
        });
        UiKit.Node(door, "Pull").Centered(left ? DoorWidth - 46 : 46, 560, 34, 34).AddComponent(new Image
        {
            Shape = ImageShape.Circle,
            Color = Palette.Honey,
            OutlineWidth = 4,
            OutlineColor = Palette.DarkBrown,
        });
        return door;
    }
}
