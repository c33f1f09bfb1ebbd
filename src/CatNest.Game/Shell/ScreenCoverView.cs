using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The screen cover: an animator whose boolean "Black" closes it (true) and opens it (false). It fades a warm
/// curtain over the whole screen in 0.4 s, with a trotting paw in the middle (a still one with calmer motion
/// set), and takes every press from the moment it starts closing until it is fully open again.
/// </summary>
public static class ScreenCoverView
{
    public const float FadeSeconds = 0.4f;

    public static Animator Build(GameObject layer, Platform.Rendering.Sprite? paw)
    {
        var curtain = UiKit.Node(layer, "Curtain").Fill().AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = 0,
            Color = Palette.DarkBrown with { A = 0 },
        });
        var pawImage = UiKit.Picture(curtain.GameObject, "Paw", paw, Rgba.White with { A = 0 });
        pawImage.GameObject.Centered(640, 360, 96, 96);
        // The paw hops about its place in the middle of the screen; the hop is added to that place, never put in its stead.
        var pawHome = pawImage.Transform.LocalPosition;
        var animator = layer.AddComponent<Animator>();

        void Pose(float cover, float time)
        {
            curtain.Color = Palette.DarkBrown with { A = cover };
            curtain.RaycastTarget = cover > 0;
            float trot = layer.Scene is { } scene && Comfort.CalmMotion(scene.Store) ? 0 : 1;
            float hop = MathF.Abs(MathF.Sin(time * 6f)) * 14f * trot;
            pawImage.Color = Rgba.White with { A = cover * 0.9f };
            pawImage.Transform.LocalPosition = pawHome + new Vector3(0, hop, 0);
            pawImage.Transform.LocalRotation = MathF.Sin(time * 6f) * 8f * trot;
        }

        animator.AddState("Open", new AnimationClip(0, t => Pose(0, t)));
        animator.AddState("Close", new AnimationClip(FadeSeconds, t => Pose(Smooth(t / FadeSeconds), t), next: "Closed"));
        animator.AddState("Closed", new AnimationClip(10f, t => Pose(1, t), loop: true));
        animator.AddState("Opening", new AnimationClip(FadeSeconds, t => Pose(1 - Smooth(t / FadeSeconds), t), next: "Open"));
        animator.AddTransition("Open", "Close", a => a.GetBool("Black"));
        animator.AddTransition("Opening", "Close", a => a.GetBool("Black"));
        animator.AddTransition("Close", "Opening", a => !a.GetBool("Black"));
        animator.AddTransition("Closed", "Opening", a => !a.GetBool("Black"));
        animator.DefaultState = "Open";
        return animator;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
