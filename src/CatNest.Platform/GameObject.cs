using CatNest.Platform.Ui;

namespace CatNest.Platform;

/// <summary>
/// A scene object: a name, a transform, ordered children found by index or name, components, and a shown flag.
/// It is shown in the scene (<see cref="ActiveInHierarchy"/>) when it and all its parents are active.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private Scene? _rootScene;

    public GameObject(string name, GameObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
            SetParent(parent);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Set for objects laid out on the UI canvas.</summary>
    public RectTransform? RectTransform { get; private set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public int ChildCount => _children.Count;

    public bool IsDestroyed { get; private set; }

    public Scene? Scene
    {
        get
        {
            var o = this;
            while (o.Parent != null)
                o = o.Parent;
            return o._rootScene;
        }
    }

    internal Scene? RootScene
    {
        get => _rootScene;
        set => _rootScene = value;
    }

    /// <summary>"Canvas_UI/WordBookButton"-style path from the root.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf)
                    return false;
            return !IsDestroyed;
        }
    }

    public GameObject GetChild(int index) =>
        index >= 0 && index < _children.Count
            ? _children[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"{Path} has {_children.Count} children, not a child {index}");

    /// <summary>Finds a descendant by a '/'-separated path of names; null when there is none.</summary>
    public GameObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var c in o._children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
                return null;
            o = next;
        }
        return o;
    }

    /// <summary>The first descendant (depth first) with this name.</summary>
    public GameObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
                return c;
            var d = c.FindDeep(name);
            if (d != null)
                return d;
        }
        return null;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? -1;

    public void SetParent(GameObject? parent, int index = -1)
    {
        if (parent == Parent)
            return;
        var scene = Scene;
        bool wasActive = ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent._children.Count)
                parent._children.Add(this);
            else
                parent._children.Insert(index, this);
        }
        var newScene = Scene;
        scene?.MarkDirty();
        newScene?.MarkDirty();
        if (newScene != null && newScene == scene)
        {
            bool nowActive = ActiveInHierarchy;
            if (wasActive != nowActive)
                newScene.Lifecycle.HierarchyActiveChanged(this, nowActive);
        }
        else
        {
            if (scene != null && wasActive)
                scene.Lifecycle.HierarchyActiveChanged(this, false);
            if (newScene != null && ActiveInHierarchy)
                newScene.Lifecycle.HierarchyActiveChanged(this, true);
        }
    }

    /// <summary>Moves this object to the end of its parent's children (drawn last, on top).</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null)
            return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
        Scene?.MarkDirty();
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        bool parentActive = Parent?.ActiveInHierarchy ?? true;
        _activeSelf = active;
        var scene = Scene;
        if (scene == null)
            return;
        scene.MarkDirty();
        if (parentActive)
            scene.Lifecycle.HierarchyActiveChanged(this, active);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        if (component is RectTransform rect)
            RectTransform = rect;
        var scene = Scene;
        if (scene != null && ActiveInHierarchy)
            scene.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t)
                return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}");

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t)
                yield return t;
    }

    /// <summary>The first component of type T on this object or its descendants (depth first), shown or not.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Hides the object, tells its components, and removes it from the scene for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        var scene = Scene;
        if (scene != null && ActiveInHierarchy)
            scene.Lifecycle.HierarchyActiveChanged(this, false);
        DestroyComponents(this);
        Parent?._children.Remove(this);
        scene?.MarkDirty();
        if (_rootScene != null)
        {
            _rootScene.RemoveRoot(this);
            _rootScene = null;
        }
        Parent = null;
        MarkDestroyed(this);

        static void DestroyComponents(GameObject o)
        {
            foreach (var c in o._components)
            {
                o.Scene?.Scheduler.StopOwnedBy(c, timersToo: true);
                c.OnDestroy();
            }
            foreach (var child in o._children)
                DestroyComponents(child);
        }

        static void MarkDestroyed(GameObject o)
        {
            o.IsDestroyed = true;
            foreach (var child in o._children)
                MarkDestroyed(child);
        }
    }

    public override string ToString() => Path;
}
