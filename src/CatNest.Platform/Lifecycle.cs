namespace CatNest.Platform;

/// <summary>Calls the lifecycle methods of components as objects are shown, hidden, added and enabled.</summary>
internal sealed class Lifecycle(Scene scene)
{
    private readonly List<Component> _live = [];
    private readonly List<Component> _pendingStart = [];
    private Component[] _snapshot = [];
    private bool _snapshotStale = true;

    public bool Running { get; set; }

    public void HierarchyActiveChanged(GameObject o, bool active)
    {
        if (Running)
            Walk(o, active, changedHere: true);
    }

    public void ComponentAdded(Component c)
    {
        if (Running)
            Activate(c);
    }

    public void Enable(Component c)
    {
        if (!Running || c.Live)
            return;
        Activate(c);
    }

    public void Disable(Component c)
    {
        if (Running)
            Deactivate(c, stopRoutines: false);
    }

    /// <summary>
    /// Tells the components of an object and of its shown descendants that they became shown or hidden.
    /// The object where the change happened is walked even though its own flag is already off.
    /// </summary>
    public void Walk(GameObject o, bool active, bool changedHere = false)
    {
        if (o.IsDestroyed || (!o.ActiveSelf && !(changedHere && !active)))
            return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (active)
            {
                if (!o.ActiveInHierarchy)
                    return;
                Activate(components[i]);
            }
            else
            {
                Deactivate(components[i], stopRoutines: true);
            }
        }
        var children = o.Children.ToArray();
        foreach (var child in children)
        {
            if (child.Parent != o)
                continue;
            if (active && !o.ActiveInHierarchy)
                return;
            Walk(child, active);
        }
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (!c.GameObject.ActiveInHierarchy)
                return;
        }
        if (c.Enabled && !c.Live)
        {
            c.Live = true;
            _live.Add(c);
            _snapshotStale = true;
            if (!c.Started)
                _pendingStart.Add(c);
            c.OnEnable();
        }
    }

    private void Deactivate(Component c, bool stopRoutines)
    {
        if (stopRoutines)
            scene.Scheduler.StopOwnedBy(c);
        if (!c.Live)
            return;
        c.Live = false;
        _live.Remove(c);
        _snapshotStale = true;
        c.OnDisable();
    }

    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || !c.Live)
                    continue;
                c.Started = true;
                c.Start();
            }
        }
    }

    private Component[] Snapshot()
    {
        if (_snapshotStale)
        {
            _snapshot = _live.ToArray();
            _snapshotStale = false;
        }
        return _snapshot;
    }

    public void FixedUpdate()
    {
        foreach (var c in Snapshot())
            if (c.Live)
                c.FixedUpdate();
    }

    public void Update()
    {
        foreach (var c in Snapshot())
            if (c.Live)
                c.Update();
    }
}
