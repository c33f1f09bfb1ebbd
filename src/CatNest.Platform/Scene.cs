using System.Numerics;
using CatNest.Platform.Input;
using CatNest.Platform.Rendering;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Platform;

/// <summary>
/// The one scene of the game and its frame loop, shared by every host: input snapshot → fixed steps
/// (0.02 s) → pointer events → keyboard focus → frame updates → timed routines and timers; drawing is a separate call:
/// the world through the main camera, far to near by z, then the UI layers.
/// </summary>
public sealed class Scene
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    public const float FixedDeltaTime = 0.02f;
    private const int MaxFixedStepsPerFrame = 10;

    private readonly List<GameObject> _roots = [];
    private readonly PointerRouter _pointer;
    private double _fixedAccumulator;
    private bool _dirty = true;
    private Camera? _mainCamera;

    public Scene(SceneServices services)
    {
        Services = services;
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        _pointer = new PointerRouter(this);
        Focus = new KeyboardFocus(this);
    }

    public SceneServices Services { get; }

    public IStore Store => Services.Store;

    public IDevLog Log => Services.Log;

    public IRandom Random => Services.Random;

    public InputState Input { get; } = new();

    public Scheduler Scheduler { get; }

    /// <summary>The keyboard's focus over the buttons of the topmost page.</summary>
    public KeyboardFocus Focus { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Game seconds since the scene began.</summary>
    public double Time { get; private set; }

    /// <summary>Duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the game asks the host for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool IsRunning => Lifecycle.Running;

    public IReadOnlyList<GameObject> Roots => _roots;

    public Camera? MainCamera
    {
        get => _mainCamera ??= FindComponent<Camera>();
        set => _mainCamera = value;
    }

    public GameObject Add(GameObject root)
    {
        if (root.Parent != null)
            throw new ArgumentException(root.Path + " is not a root object");
        root.RootScene = this;
        _roots.Add(root);
        MarkDirty();
        if (Lifecycle.Running && root.ActiveSelf)
            Lifecycle.Walk(root, true);
        return root;
    }

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    /// <summary>Finds an object by its path from a root ("Canvas_UI/WordBookButton").</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != first)
                continue;
            if (slash < 0)
                return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null)
                return found;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    /// <summary>The topmost shown UI element that takes presses at a canvas point (y up), as a press there would meet it.</summary>
    public GameObject? UiObjectAt(Vector2 canvasPoint) => _pointer.RaycastUi(canvasPoint);

    /// <summary>Wakes every shown object: Awake and OnEnable, in tree order.</summary>
    public void Begin()
    {
        if (Lifecycle.Running)
            return;
        Lifecycle.Running = true;
        foreach (var root in _roots.ToArray())
            Lifecycle.Walk(root, true);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> with the input the host saw.</summary>
    public void Tick(double deltaSeconds, InputSnapshot input)
    {
        if (!Lifecycle.Running)
            Begin();
        deltaSeconds = Math.Max(0, deltaSeconds);
        FrameCount++;
        Time += deltaSeconds;
        DeltaTime = (float)deltaSeconds;
        Input.BeginFrame(input);
        Lifecycle.RunPendingStarts();

        _fixedAccumulator += deltaSeconds;
        int steps = 0;
        while (_fixedAccumulator >= FixedDeltaTime - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            Lifecycle.FixedUpdate();
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > FixedDeltaTime)
            _fixedAccumulator = 0;
        if (steps > 0)
            Input.FixedStepsRan();

        _pointer.Route();
        Focus.Route();
        Lifecycle.Update();
        Scheduler.Run();
    }

    /// <summary>Something visible changed since the last draw.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>True (once) when the picture needs drawing again.</summary>
    public bool ConsumeDirty()
    {
        bool d = _dirty;
        _dirty = false;
        return d;
    }

    public void Draw(IDrawContext dc)
    {
        var camera = MainCamera;
        dc.Clear(camera?.BackgroundColor ?? Rgba.Black);
        if (camera != null && camera.GameObject.ActiveInHierarchy)
            DrawWorld(dc, camera);
        var painter = new UiPainter(dc, Services.Fonts);
        foreach (var canvas in Canvases())
            DrawUi(canvas.GameObject, painter, Rgba.White);
        // Drawn every frame that changed: the walk over the tree keeps to index loops, which allocate nothing.
    }

    private static readonly Matrix3x2 Flip = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, ReferenceHeight);

    private readonly List<(SpriteRenderer Renderer, float Z, int Order)> _drawList = [];

    private Vector2 _lastWorldShift;
    private bool _worldDrawn;

    private void DrawWorld(IDrawContext dc, Camera camera)
    {
        _drawList.Clear();
        int order = 0;
        foreach (var root in _roots)
            if (root.RectTransform == null)
                Collect(root, ref order);
        _drawList.Sort((a, b) => a.Z != b.Z ? b.Z.CompareTo(a.Z) : a.Order.CompareTo(b.Order));
        var toCanvas = camera.WorldToCanvas() * Flip;
        // While the view moves it moves by whole pixels, so that the room keeps its place on the pixel grid
        // and its picture can be copied rather than drawn again; at rest it lies exactly where the camera is.
        var shift = toCanvas.Translation;
        if (_worldDrawn && shift != _lastWorldShift)
            toCanvas.Translation = dc.SnapToPixel(shift);
        _lastWorldShift = shift;
        _worldDrawn = true;
        foreach (var (r, _, _) in _drawList)
        {
            var s = r.Sprite!;
            var m = Matrix3x2.CreateTranslation(-s.PivotPixels.X, -s.PivotPixels.Y)
                * Matrix3x2.CreateScale(1f / s.PixelsPerUnit, -1f / s.PixelsPerUnit)
                * r.Transform.WorldMatrix * toCanvas;
            dc.DrawTexture(s.Texture, new RectF(0, 0, s.Width, s.Height), m, r.Color);
        }

        void Collect(GameObject o, ref int n)
        {
            if (!o.ActiveSelf)
                return;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is SpriteRenderer { Enabled: true, Sprite: not null } sr && sr.Color.A > 0)
                    _drawList.Add((sr, o.Transform.WorldZ, n++));
            var children = o.Children;
            for (int i = 0; i < children.Count; i++)
                Collect(children[i], ref n);
        }
    }

    /// <summary>The topmost shown UI element under a canvas point that takes presses.</summary>
    internal GameObject? RaycastUi(Vector2 p) => _pointer.RaycastUi(p);

    private readonly List<Canvas> _canvases = [];

    /// <summary>UI layers in drawing order (lowest first); the list is reused, so it holds until the next call.</summary>
    internal List<Canvas> Canvases()
    {
        _canvases.Clear();
        foreach (var r in _roots)
        {
            var c = r.GetComponent<Canvas>();
            if (c != null && r.ActiveSelf)
                _canvases.Add(c);
        }
        // A stable sort: layers of one sort order keep the order they were added in.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            for (; j >= 0 && _canvases[j].SortOrder > c.SortOrder; j--)
                _canvases[j + 1] = _canvases[j];
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    private static void DrawUi(GameObject o, UiPainter painter, Rgba multiply)
    {
        if (!o.ActiveSelf)
            return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } g)
                multiply = multiply with { A = multiply.A * g.Alpha };
            else if (components[i] is Button b)
                multiply *= b.StateTint;
        }
        if (multiply.A <= 0.001f)
            return;
        var cache = o.GetComponent<PictureCache>() is { Enabled: true } c ? c : null;
        if (cache != null)
            painter.Context.BeginGroup(cache);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g)
                g.Draw(painter, multiply);
        bool clip = o.GetComponent<RectMask>() is { Enabled: true } && o.RectTransform != null;
        if (clip)
        {
            var r = o.RectTransform!.CanvasRect;
            painter.Context.PushClip(new RectF(r.X, ReferenceHeight - r.YMax, r.Width, r.Height));
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            DrawUi(children[i], painter, multiply);
        if (clip)
            painter.Context.PopClip();
        if (cache != null)
            painter.Context.EndGroup();
    }
}
