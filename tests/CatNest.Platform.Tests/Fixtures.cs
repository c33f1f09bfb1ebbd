using System.Numerics;
using CatNest.Platform.Headless;
using CatNest.Platform.Ui;

namespace CatNest.Platform.Tests;

/// <summary>A small scene for engine tests: <see cref="Host"/> builds what the test needs in its callback.</summary>
public static class Fixtures
{
    public static HeadlessHost Host(Action<Scene> build) => new(services =>
    {
        var scene = new Scene(services);
        var camera = new GameObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        scene.Add(camera);
        build(scene);
        return scene;
    });

    public static GameObject Layer(Scene scene, string name, int sort)
    {
        var o = new GameObject(name);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent(new Canvas { SortOrder = sort });
        scene.Add(o);
        return o;
    }

    /// <summary>A box from the parent's upper-left corner that takes presses.</summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        o.AddComponent(new Image { Shape = ImageShape.RoundedRect, RaycastTarget = true });
        return o;
    }

    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, Action onClick)
    {
        var o = Box(parent, name, x, y, w, h);
        return o.AddComponent(new Button { OnClick = onClick });
    }
}

/// <summary>Writes down the lifecycle calls it receives.</summary>
public sealed class Probe : Component
{
    public List<string> Calls { get; } = [];

    protected override void Awake() => Calls.Add("Awake");

    protected override void OnEnable() => Calls.Add("OnEnable");

    protected override void OnDisable() => Calls.Add("OnDisable");

    protected override void Start() => Calls.Add("Start");

    protected override void Update()
    {
        if (Calls.Count == 0 || Calls[^1] != "Update")
            Calls.Add("Update");
    }
}
