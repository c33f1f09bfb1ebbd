using System.Globalization;
using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests;

/// <summary>
/// A player with no plan: on a fixed seed, presses anywhere or on any button or piece that is showing, drags,
/// turns the wheel, types keys and waits, through the headless host, while the machine now and then refuses
/// the save. After every step the save must still
/// hold together (<see cref="Check"/>); the first step that throws or breaks it is reported with the seed
/// and the steps before it, so that it can be played again. Shared by the test and the longer run in bench/.
/// </summary>
public sealed class Monkey
{
    private static readonly Keys[] Typed = [Keys.A, Keys.S, Keys.D1, Keys.D2, Keys.D3, Keys.Q, Keys.Escape, Keys.Enter, Keys.Space, Keys.Left, Keys.Right];

    private readonly Random _random;
    private readonly List<string> _recent = [];
    private readonly MemoryStore _store = new();

    public Monkey(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
        TestGame.StartWith(_store);
        // Stamps to spend and a few pieces to place, so that the shop and furniture mode have work to do.
        _store.SetInt(SaveKeys.Seal, 20000);
        foreach (var n in new[] { 0, 3, 101, 104, 202, 205, 302, 305 })
            _store.SetInt(SaveKeys.Owned(n), 1);
        Host = TestGame.StartWith(_store, seed: seed);
    }

    public int Seed { get; }

    public HeadlessHost Host { get; }

    public int Steps { get; private set; }

    /// <summary>How many aimed presses went to each layer (for the longer run to show where the monkey went).</summary>
    public Dictionary<string, int> Pressed { get; } = [];

    /// <summary>Takes <paramref name="count"/> steps, checking the save after each.</summary>
    public void Run(int count)
    {
        for (int i = 0; i < count; i++)
            Step();
    }

    public void Step()
    {
        string what = Act();
        _recent.Add(what);
        if (_recent.Count > 12)
            _recent.RemoveAt(0);
        Steps++;
        if (Check(_store) is string broken)
            throw Failure(broken, null);
    }

    private string Act()
    {
        int roll = _random.Next(100);
        try
        {
            switch (roll)
            {
                case < 30:
                    var p = AnyPoint();
                    Host.Click(p);
                    return "press " + Show(p);
                case < 38:
                    // A player leaves pages too: one of the close buttons showing, if any.
                    var close = Showing(o => o.Name == "CloseBtn");
                    if (close == null)
                        goto default;
                    Host.Click(Host.PointOf(close));
                    return "press " + close.Path;
                case < 65:
                    var target = Showing();
                    if (target == null)
                        goto default;
                    Host.Click(Host.PointOf(target));
                    string root = target.Path.Split('/')[0];
                    Pressed[root] = Pressed.GetValueOrDefault(root) + 1;
                    return "press " + target.Path;
                case < 80:
                    var (from, to) = (Pick(), AnyPoint());
                    Host.Drag(from, to, _random.Next(2, 14));
                    return $"drag {Show(from)} → {Show(to)}";
                case < 86:
                    var at = AnyPoint();
                    int notches = _random.Next(-3, 4);
                    Host.Scroll(at, notches);
                    return $"wheel {notches} at {Show(at)}";
                case < 93:
                    var key = Typed[_random.Next(Typed.Length)];
                    Host.Press(key);
                    return "key " + key;
                case < 95:
                    // The machine refuses the save for a while, or takes it again; now and then the window is closed.
                    if (Host.SaveStatus.Trouble == null)
                        Host.SaveStatus.Trouble = (Platform.Services.SaveTrouble)_random.Next(4);
                    else
                        Host.SaveStatus.Recover();
                    Host.SaveStatus.QuitHeld = Host.SaveStatus.Trouble != null && _random.Next(3) == 0;
                    Host.Step();
                    return $"save trouble {Host.SaveStatus.Trouble?.ToString() ?? "over"}, window closed {Host.SaveStatus.QuitHeld}";
                default:
                    double seconds = _random.NextDouble() * 1.5;
                    Host.RunFor(seconds);
                    return $"wait {seconds:0.00} s";
            }
        }
        catch (Exception e) when (e is not MonkeyException)
        {
            throw Failure("threw " + e.GetType().Name + ": " + e.Message, e);
        }
    }

    /// <summary>A point on a button or piece half of the time (drags start on things), else anywhere.</summary>
    private Vector2 Pick() => _random.Next(2) == 0 && Showing() is GameObject o ? Host.PointOf(o) : AnyPoint();

    private Vector2 AnyPoint() => new(_random.NextSingle() * Scene.ReferenceWidth, _random.NextSingle() * Scene.ReferenceHeight);

    /// <summary>
    /// A button that can be pressed, or a collider (cat, piece) that is showing, chosen at random; mostly one
    /// on the front layer, as a player mostly presses the page in front of them.
    /// </summary>
    private GameObject? Showing(Func<GameObject, bool>? which = null)
    {
        var found = new List<(GameObject Target, int Layer)>();
        foreach (var root in Host.Scene.Roots)
        {
            var layer = new List<GameObject>();
            Collect(root, layer);
            if (which != null)
                layer.RemoveAll(o => !which(o));
            int order = root.GetComponent<Canvas>()?.SortOrder ?? 0;
            found.AddRange(layer.Select(o => (o, order)));
        }
        if (found.Count == 0)
            return null;
        // The front layer most of the time, otherwise any layer that shows something to press.
        var layers = found.Select(f => f.Layer).Distinct().Order().ToList();
        int chosen = _random.Next(10) < 6 ? layers[^1] : layers[_random.Next(layers.Count)];
        var front = found.Where(f => f.Layer == chosen).ToList();
        return front[_random.Next(front.Count)].Target;
    }

    private static void Collect(GameObject o, List<GameObject> found)
    {
        if (!o.ActiveInHierarchy)
            return;
        if (o.GetComponent<Button>() is { IsInteractableInHierarchy: true } || o.GetComponent<Collider2D>() is { Enabled: true })
            found.Add(o);
        foreach (var child in o.Children)
            Collect(child, found);
    }

    private static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0})");

    /// <summary>
    /// What the save must always hold: stamps not below 0, every ownership state 0, 1 or 2, at most 12 pieces
    /// a room, each placed piece in exactly one slot record, and no piece in a record unless it is placed.
    /// Null when all hold; otherwise what broke.
    /// </summary>
    public static string? Check(MemoryStore store)
    {
        if (store.GetInt(SaveKeys.Seal) < 0)
            return "Seal is " + store.GetInt(SaveKeys.Seal);
        var records = new Dictionary<int, List<string>>();
        for (int room = 0; room < SaveKeys.Rooms; room++)
        {
            int pieces = 0;
            for (int slot = 0; slot < SaveKeys.SlotsPerRoom; slot++)
            {
                string key = SaveKeys.Slot(room, slot);
                string record = store.GetString(key);
                if (record is SaveKeys.EmptySlot or "")
                    continue;
                pieces++;
                if (!int.TryParse(record.Split('_')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    return $"{key} holds \"{record}\"";
                if (!records.TryGetValue(n, out var keys))
                    records[n] = keys = [];
                keys.Add(key);
            }
            if (pieces > SaveKeys.SlotsPerRoom)
                return $"room {room} holds {pieces} pieces";
        }
        foreach (var (key, value) in store.Ints)
        {
            if (!key.StartsWith("F_", StringComparison.Ordinal))
                continue;
            if (value is not (0 or 1 or 2))
                return $"{key} is {value}";
            int n = int.Parse(key.AsSpan(2), CultureInfo.InvariantCulture);
            int placed = records.TryGetValue(n, out var keys) ? keys.Count : 0;
            if (value == 2 && placed != 1)
                return $"{key} is placed but stands in {placed} slot records";
        }
        foreach (var (n, keys) in records)
        {
            if (keys.Count > 1)
                return $"piece {n} stands in {string.Join(", ", keys)}";
            if (store.GetInt(SaveKeys.Owned(n)) != 2)
                return $"{keys[0]} holds piece {n}, whose F_{n} is {store.GetInt(SaveKeys.Owned(n))}";
        }
        return null;
    }

    private MonkeyException Failure(string what, Exception? inner) =>
        new($"seed {Seed}, step {Steps + 1}: {what}\nlast steps:\n  " + string.Join("\n  ", _recent), inner);
}

/// <summary>The first step at which the monkey broke the game, with the seed and the steps that led there.</summary>
public sealed class MonkeyException(string message, Exception? inner) : Exception(message, inner);
