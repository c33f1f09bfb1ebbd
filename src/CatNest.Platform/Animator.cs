namespace CatNest.Platform;

/// <summary>
/// One animation state: <see cref="Sample"/> poses the object at a time (seconds since the state began).
/// A clip that does not loop holds its last pose, or moves on to <see cref="Next"/> when it ends.
/// </summary>
public sealed class AnimationClip(float length, Action<float> sample, bool loop = false, string? next = null)
{
    public float Length { get; } = length;

    public bool Loop { get; } = loop;

    public string? Next { get; } = next;

    public Action<float> Sample { get; } = sample;
}

/// <summary>
/// An animator with named states and boolean parameters. <see cref="Play"/> starts a state from its
/// beginning; transitions move to another state when their condition on the parameters holds.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = [];
    private readonly Dictionary<string, bool> _bools = [];
    private readonly List<(string? From, string To, Func<Animator, bool> When)> _transitions = [];

    public string? CurrentState { get; private set; }

    public float StateTime { get; private set; }

    public string? DefaultState { get; set; }

    public Animator AddState(string name, AnimationClip clip)
    {
        _states[name] = clip;
        return this;
    }

    /// <summary>From <paramref name="from"/> (null: any state other than <paramref name="to"/>) to <paramref name="to"/> when the condition holds.</summary>
    public Animator AddTransition(string? from, string to, Func<Animator, bool> when)
    {
        _transitions.Add((from, to, when));
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Starts the named state from its beginning (layer 0, normalised time 0).</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
            return;
        CurrentState = state;
        StateTime = 0;
        clip.Sample(0);
    }

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        EvaluateTransitions();
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>True while the current state is a clip that has not reached its end.</summary>
    public bool IsPlaying => CurrentState != null && _states[CurrentState] is { Loop: false } c && StateTime < c.Length;

    protected internal override void OnEnable()
    {
        if (CurrentState == null && DefaultState != null)
            Play(DefaultState);
        EvaluateTransitions();
    }

    protected internal override void Update()
    {
        if (CurrentState == null || !_states.TryGetValue(CurrentState, out var clip))
            return;
        float before = StateTime;
        StateTime += Scene.DeltaTime;
        if (!clip.Loop && before >= clip.Length)
        {
            EvaluateTransitions();
            return;
        }
        float t = clip.Loop && clip.Length > 0 ? StateTime % clip.Length : MathF.Min(StateTime, clip.Length);
        clip.Sample(t);
        if (!clip.Loop && StateTime >= clip.Length && clip.Next != null)
            Play(clip.Next);
        EvaluateTransitions();
    }

    private void EvaluateTransitions()
    {
        foreach (var (from, to, when) in _transitions)
        {
            if (to == CurrentState)
                continue;
            if (from != null && from != CurrentState)
                continue;
            if (when(this))
            {
                Play(to);
                return;
            }
        }
    }
}
