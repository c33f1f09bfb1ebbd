namespace CatNest.Platform;

/// <summary>
/// A piece of behaviour on a scene object. The scene calls, on the one game thread: <see cref="Awake"/> once,
/// the first time the object is shown in a running scene; <see cref="OnEnable"/> each time it is shown and
/// <see cref="OnDisable"/> each time it is hidden; <see cref="Start"/> once, before its first frame;
/// <see cref="Update"/> every frame and <see cref="FixedUpdate"/> every fixed step while shown and enabled.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException(GetType().Name + " is not on an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>The running scene; only valid once the object belongs to one.</summary>
    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException(GetType().Name + " on " + GameObject.Path + " is not in a scene");

    /// <summary>A disabled component gets no updates; for colliders and widgets it also means "not there".</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            var scene = _gameObject?.Scene;
            if (scene == null || !Awoken || !GameObject.ActiveInHierarchy)
                return;
            scene.MarkDirty();
            if (value)
                scene.Lifecycle.Enable(this);
            else
                scene.Lifecycle.Disable(this);
        }
    }

    /// <summary>Sets a property that shows on screen; the picture is drawn again only when the value changed.</summary>
    protected bool SetVisible<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        _gameObject?.Scene?.MarkDirty();
        return true;
    }

    /// <summary>The object this component is on, or null before it is added to one.</summary>
    public GameObject? Owner => _gameObject;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Live { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Scene.Scheduler.Start(this, steps);

    public void StopAllRoutines() => _gameObject?.Scene?.Scheduler.StopOwnedBy(this);

    /// <summary>Calls <paramref name="callback"/> first after <paramref name="firstDelay"/> seconds, then every <paramref name="period"/> seconds, for as long as this component exists.</summary>
    public RepeatingTimer InvokeRepeating(Action callback, double firstDelay, double period) =>
        Scene.Scheduler.StartTimer(this, callback, firstDelay, period);
}
