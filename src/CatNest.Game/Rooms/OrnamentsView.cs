using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Rendering;
using CatNest.Platform.Ui;

namespace CatNest.Game.Rooms;

/// <summary>
/// The room's small ornaments: the layer "Flower" over the pages and the tour, whose pool shows a blossom
/// at every tap; the S-key shake of the cats and of the furniture; the camera's random background colour.
/// </summary>
public static class OrnamentsView
{
    public const float BlossomSize = 60;

    public static void Build(SceneBuild b)
    {
        var layer = b.Layer("Flower", Layers.Blossoms, active: true);
        var sakura = b.Resources.LoadSprite("UI/sakura");
        layer.AddComponent(new _01_ClickFlower { Sakura = () => Blossom(layer, sakura) });
        layer.AddComponent(new Fittings { Game = b.Game });
    }

    /// <summary>
    /// The blossom template: a sakura that pops open, turns and fades while five petals fly off, all within
    /// the 1.2 s it is shown. It takes no presses, so the tap goes on to whatever lies beneath.
    /// </summary>
    public static GameObject Blossom(GameObject layer, Sprite? sakura)
    {
        var o = UiKit.Node(layer, "Sakura");
        o.RectTransform!.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BlossomSize, BlossomSize));
        var petals = new Image[5];
        for (int i = 0; i < petals.Length; i++)
            petals[i] = UiKit.Picture(o, "Petal" + i, sakura).GameObject.Centered(BlossomSize / 2, BlossomSize / 2, 22, 22).RequireComponent<Image>();
        var flower = UiKit.Picture(o, "Bloom", sakura);
        flower.GameObject.Fill();
        o.AddComponent(new Bloom { Flower = flower, Petals = petals });
        o.AddComponent<_02_Flower>();
        return o;
    }

    /// <summary>Plays the blossom's opening each time it is shown.</summary>
    private sealed class Bloom : Component
    {
        public Image Flower = null!;
        public Image[] Petals = [];
        private float _turn;

        protected override void OnEnable()
        {
            // Each tap turns its blossom a little differently, without drawing on the game's random numbers.
            var at = Transform.Position;
            _turn = (int)MathF.Abs(at.X * 7 + at.Y * 13) % 81 - 40;
            StartRoutine(Open());
        }

        private IEnumerator<Wait> Open()
        {
            double start = Scene.Time;
            while (true)
            {
                float t = (float)(Scene.Time - start);
                Pose(t);
                if (t >= _02_Flower.Seconds)
                    yield break;
                yield return Wait.NextFrame;
            }
        }

        private void Pose(float t)
        {
            float pop = Tween.EaseOutBack(Math.Clamp(t / 0.3f, 0, 1));
            float scale = 0.3f + 0.85f * pop + 0.1f * t;
            float fade = 1 - Math.Clamp((t - 0.6f) / 0.55f, 0, 1);
            Flower.Transform.LocalScale = new Vector3(scale, scale, 1);
            Flower.Transform.LocalRotation = _turn * t;
            Flower.Transform.LocalPosition = new Vector3(0, 18 * Tween.EaseOutQuad(Math.Clamp(t / 1.2f, 0, 1)), 0);
            Flower.Color = Rgba.White with { A = fade };
            float fly = Tween.EaseOutQuad(Math.Clamp(t / 0.9f, 0, 1));
            for (int i = 0; i < Petals.Length; i++)
            {
                float angle = (90 + 72 * i + _turn) * MathF.PI / 180;
                var p = Petals[i].Transform;
                p.LocalPosition = new Vector3(MathF.Cos(angle) * 52 * fly, MathF.Sin(angle) * 52 * fly - 14 * t * t, 0);
                p.LocalRotation = 200 * t * (i % 2 == 0 ? 1 : -1);
                Petals[i].Color = Rgba.White with { A = 0.9f * (1 - Math.Clamp(t / 1.1f, 0, 1)) };
            }
        }
    }

    /// <summary>
    /// Puts the ornaments that belong to other parts of the scene in place once the scene runs, when the
    /// controller knows the room: the shake on the cats and on the furniture (both rest at the room's
    /// origin), the random colour on the camera.
    /// </summary>
    private sealed class Fittings : Component
    {
        public _00_GameControl Game = null!;

        protected override void Awake()
        {
            Game.CatGroup.AddComponent<_06_Shake>();
            if (Game.m_Furniture[0]?.GameObject.Parent is { } pieces)
                pieces.AddComponent<_06_Shake>();
            Scene.MainCamera?.GameObject.AddComponent<RandomCameraColor>();
        }
    }
}
