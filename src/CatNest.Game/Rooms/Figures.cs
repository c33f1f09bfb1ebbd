using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Rendering;
using CatNest.Platform.Services;

namespace CatNest.Game.Rooms;

/// <summary>
/// A cat's two figures: child 0 "Idle" (sitting, breathing gently) and child 1 "Move" (shown while controlled,
/// with the states "Select", standing, and "Walk", a four-frame walk cycle). Pictures come from
/// Cats/&lt;number&gt;/; the tap area is a box over the standing cat.
/// </summary>
public static class Figures
{
    public const float FootPixels = 30f;

    public static void Build(GameObject cat, IResources resources, int number)
    {
        Sprite? Load(string name) => resources.LoadSprite($"Cats/{number}/{name}")?.Footed(FootPixels);

        var idleSprite = Load("idle");
        var standSprite = Load("stand") ?? idleSprite;
        var walk = new List<Sprite>();
        for (int i = 0; i < 4; i++)
            if (Load("walk_" + i) is { } frame)
                walk.Add(frame);
        if (walk.Count == 0 && standSprite != null)
            walk.Add(standSprite);

        var idle = new GameObject("Idle", cat);
        var idleRenderer = idle.AddComponent(new SpriteRenderer { Sprite = idleSprite });
        var idleAnimator = idle.AddComponent<Animator>();
        // A sitting cat takes a slow breath every few seconds, in 15 poses a second, and is still in between,
        // so an idle room does not have to be drawn again every frame.
        const float breathEvery = 6.5f, breathLength = 1.2f;
        idleAnimator.AddState("Idle", new AnimationClip(breathEvery, time =>
        {
            float t = MathF.Floor(time * 15) / 15;
            float breath = t < breathLength ? 1 + 0.03f * MathF.Sin(t / breathLength * MathF.PI) : 1;
            idle.Transform.LocalScale = new Vector3(1, breath, 1);
        }, loop: true));
        idleAnimator.DefaultState = "Idle";

        var move = new GameObject("Move", cat);
        var moveRenderer = move.AddComponent(new SpriteRenderer { Sprite = standSprite });
        var moveAnimator = move.AddComponent<Animator>();
        moveAnimator.AddState("Select", new AnimationClip(0.5f, t =>
        {
            moveRenderer.Sprite = standSprite;
            float hop = t < 0.25f ? MathF.Sin(t / 0.25f * MathF.PI) * 0.12f : 0;
            move.Transform.LocalPosition = new Vector3(0, hop, 0);
        }));
        float frameTime = 0.12f;
        moveAnimator.AddState("Walk", new AnimationClip(frameTime * walk.Count, t =>
        {
            int i = Math.Min(walk.Count - 1, (int)(t / frameTime));
            moveRenderer.Sprite = walk[i];
            move.Transform.LocalPosition = Vector3.Zero;
        }, loop: true));
        moveAnimator.DefaultState = "Select";
        move.SetActive(false);

        var bounds = (standSprite ?? idleSprite)?.LocalBounds ?? new RectF(-0.6f, 0, 1.2f, 1.1f);
        cat.AddComponent(new BoxCollider2D
        {
            Offset = new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2),
            Size = new Vector2(bounds.Width, bounds.Height),
        });
        _ = idleRenderer;
    }
}
