namespace CatNest.Platform.Tests;

public class SchedulingTests
{
    private static IEnumerator<Wait> Steps(List<double> at, Scene scene, params double[] waits)
    {
        at.Add(scene.Time);
        foreach (var w in waits)
        {
            yield return Wait.Seconds(w);
            at.Add(scene.Time);
        }
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_its_pauses_add_up_without_drift()
    {
        var at = new List<double>();
        Probe probe = null!;
        var host = Fixtures.Host(s => s.Add(new GameObject("o")).AddComponent(probe = new Probe()));
        host.RunFor(0.1);

        probe.StartRoutine(Steps(at, host.Scene, 0.5, 0.8, 0.1, 0.1, 0.1));
        double start = host.Time;
        host.RunFor(3);

        Assert.Equal(6, at.Count);
        double[] expected = [0, 0.5, 1.3, 1.4, 1.5, 1.6];
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(at[i] - start, expected[i] - 1e-9, expected[i] + 1.0 / 60 + 1e-9);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_hidden()
    {
        var at = new List<double>();
        Probe probe = null!;
        var host = Fixtures.Host(s => s.Add(new GameObject("o")).AddComponent(probe = new Probe()));
        probe.StartRoutine(Steps(at, host.Scene, 0.2, 0.2));
        host.RunFor(0.1);

        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        host.RunFor(1);

        Assert.Single(at);
    }

    [Fact]
    public void A_wait_until_resumes_in_the_first_frame_its_condition_holds()
    {
        bool go = false;
        double resumed = -1;
        Probe probe = null!;
        var host = Fixtures.Host(s => s.Add(new GameObject("o")).AddComponent(probe = new Probe()));
        IEnumerator<Wait> Run()
        {
            yield return Wait.Until(() => go);
            resumed = host.Time;
        }
        probe.StartRoutine(Run());
        host.RunFor(0.5);
        Assert.Equal(-1, resumed);

        go = true;
        double now = host.Time;
        host.Step();

        Assert.Equal(now + host.FrameSeconds, resumed, 6);
    }

    [Fact]
    public void A_repeating_timer_fires_at_its_first_delay_and_then_every_period()
    {
        var fired = new List<double>();
        Probe probe = null!;
        var host = Fixtures.Host(s => s.Add(new GameObject("o")).AddComponent(probe = new Probe()));
        probe.InvokeRepeating(() => fired.Add(host.Time), 60, 60);

        host.RunFor(200);

        Assert.Equal(3, fired.Count);
        Assert.InRange(fired[0], 60 - 1e-6, 60 + 1.0 / 60);
        Assert.InRange(fired[2], 180 - 1e-6, 180 + 1.0 / 60);
    }

    [Fact]
    public void Awake_runs_once_on_first_showing_and_start_before_the_first_update()
    {
        Probe probe = null!;
        var host = Fixtures.Host(s =>
        {
            var o = new GameObject("o");
            probe = o.AddComponent(new Probe());
            o.SetActive(false);
            s.Add(o);
        });
        host.Step();
        Assert.Empty(probe.Calls);

        probe.GameObject.SetActive(true);
        host.Step();
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        host.Step();

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update"], probe.Calls);
    }

    [Fact]
    public void A_key_press_in_a_frame_without_a_fixed_step_reaches_the_next_fixed_step()
    {
        int seen = 0;
        var host = Fixtures.Host(s => s.Add(new GameObject("o")).AddComponent(new FixedKey(() => seen++)));
        host.FrameSeconds = 0.005;

        host.Press(Input.Keys.A);
        host.RunFor(0.05);

        Assert.Equal(1, seen);
    }

    private sealed class FixedKey(Action pressed) : Component
    {
        protected override void FixedUpdate()
        {
            if (Scene.Input.GetKeyDownSinceFixedStep(Input.Keys.A))
                pressed();
        }
    }
}
