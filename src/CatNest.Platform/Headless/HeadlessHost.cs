using System.Numerics;
using CatNest.Platform.Input;
using CatNest.Platform.Rendering;
using CatNest.Platform.Services;

namespace CatNest.Platform.Headless;

/// <summary>
/// Runs the game's scene without a window, on a manual clock: tests move the pointer, press, drag, type and
/// wait in game seconds, and the scene's own hit testing decides what each press reaches — as for a player.
/// Only the services differ from the desktop host: a memory (or given) store, a recording audio backend,
/// a date the test sets, a seeded random source and font metrics without a font.
/// </summary>
public sealed class HeadlessHost
{
    private Vector2 _pointer = new(-100, -100);
    private bool _held;
    private KeySet _keys = KeySet.Empty;
    private float _scroll;

    public HeadlessHost(Func<SceneServices, Scene> build, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Store = options.Store ?? new MemoryStore();
        Date = new FixedDate(options.Today);
        Log = new ListLog();
        App = new HeadlessApp();
        Audio = new RecordingAudio();
#pragma warning disable RS0030 // the host owns the seed of the game's randomness
        Random = new SystemRandom(new Random(options.Seed));
#pragma warning restore RS0030
        Resources = new ContentResources(options.ContentRoot ?? FindContentRoot(), new SizeOnlyTextures(), Audio, Log);
        Services = new SceneServices(Store, Resources, Audio, Date, Random, App, Log, options.Fonts ?? new FakeFontMetrics())
        {
            SaveStatus = SaveStatus,
            SaveCopies = SaveCopies,
        };
        Scene = build(Services);
        Audio.Clock = () => Scene.Time;
        FrameSeconds = options.FrameSeconds;
        Scene.Begin();
    }

    public Scene Scene { get; }

    public SceneServices Services { get; }

    public IStore Store { get; }

    public MemoryStore? MemoryStore => Store as MemoryStore;

    public FixedDate Date { get; }

    public ListLog Log { get; }

    public HeadlessApp App { get; }

    public RecordingAudio Audio { get; }

    /// <summary>Whether the save reaches the disk, as a test says.</summary>
    public HeadlessSaveStatus SaveStatus { get; } = new();

    /// <summary>The backups and exports the save page lists.</summary>
    public HeadlessSaveCopies SaveCopies { get; } = new();

    public IRandom Random { get; }

    public ContentResources Resources { get; }

    /// <summary>Length of one frame in game seconds.</summary>
    public double FrameSeconds { get; set; }

    public double Time => Scene.Time;

    /// <summary>Runs one frame with the current pointer and keys.</summary>
    public void Step()
    {
        Scene.Tick(FrameSeconds, new InputSnapshot(_pointer, _held, _scroll, _keys, _pointer.X >= 0 && _pointer.Y >= 0 && _pointer.X <= Scene.ReferenceWidth && _pointer.Y <= Scene.ReferenceHeight));
        _scroll = 0;
    }

    public void RunFor(double seconds)
    {
        double end = Scene.Time + seconds - FrameSeconds / 2;
        do
            Step();
        while (Scene.Time < end);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time limit.</summary>
    public bool StepUntil(Func<bool> condition, double timeoutSeconds = 30)
    {
        double end = Scene.Time + timeoutSeconds;
        while (!condition())
        {
            if (Scene.Time >= end)
                return false;
            Step();
        }
        return true;
    }

    public GameObject Get(string path) => Scene.Find(path) ?? throw new InvalidOperationException("no object at " + path);

    /// <summary>The canvas point (y up) at the middle of a UI object, or of a world object seen through the main camera.</summary>
    public Vector2 PointOf(string path) => PointOf(Get(path));

    public Vector2 PointOf(GameObject o)
    {
        if (o.RectTransform != null)
            return o.RectTransform.CanvasRect.Center;
        var camera = Scene.MainCamera ?? throw new InvalidOperationException("no camera to see " + o.Path);
        var collider = o.GetComponent<Collider2D>();
        var p = o.Transform.Position;
        var s = o.Transform.LossyScale;
        var at = collider == null ? new Vector3(p.X, p.Y, 0) : new Vector3(p.X + collider.Offset.X * s.X, p.Y + collider.Offset.Y * s.Y, 0);
        return camera.WorldToScreenPoint(at);
    }

    /// <summary>Presses and releases at the middle of the object, holding for two frames as a person would.</summary>
    public void Click(string path)
    {
        var o = Get(path);
        if (!o.ActiveInHierarchy)
            throw new InvalidOperationException(path + " is hidden; a player could not press it");
        Click(PointOf(o));
    }

    public void Click(Vector2 point)
    {
        PointerDown(point);
        Step();
        PointerUp();
    }

    public void PointerDown(Vector2 point)
    {
        _pointer = point;
        Step();
        _held = true;
        Step();
    }

    public void PointerMove(Vector2 point)
    {
        _pointer = point;
        Step();
    }

    public void PointerUp()
    {
        _held = false;
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a number of frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12, bool release = true)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++)
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        if (release)
            PointerUp();
    }

    public void Scroll(Vector2 at, float notches)
    {
        _pointer = at;
        _scroll = notches;
        Step();
    }

    /// <summary>Holds a key (or keys together, such as Shift and Tab) for one frame and lets them go.</summary>
    public void Press(params Keys[] keys)
    {
        foreach (var key in keys)
            _keys = _keys.With(key);
        Step();
        foreach (var key in keys)
            _keys = _keys.Without(key);
        Step();
    }

    /// <summary>Puts a key down and keeps it down (one frame runs) until <see cref="Release"/>.</summary>
    public void Hold(Keys key)
    {
        _keys = _keys.With(key);
        Step();
    }

    /// <summary>Lets a held key go (one frame runs).</summary>
    public void Release(Keys key)
    {
        _keys = _keys.Without(key);
        Step();
    }

    private static string FindContentRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(System.IO.Path.Combine(dir.FullName, "CatNest.slnx")))
                return candidate;
            var beside = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(beside) && dir.FullName == AppContext.BaseDirectory.TrimEnd('/'))
                return beside;
            dir = dir.Parent;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "content");
    }
}

/// <summary>How a headless run is set up.</summary>
public sealed record HeadlessOptions
{
    public IStore? Store { get; init; }

    public DateOnly Today { get; init; } = new(2026, 12, 23);

    public int Seed { get; init; } = 1234;

    public double FrameSeconds { get; init; } = 1.0 / 60;

    public string? ContentRoot { get; init; }

    /// <summary>The font metrics the scene lays text out with; a fake font one em wide for CJK when not given.</summary>
    public IFontMetrics? Fonts { get; init; }
}
