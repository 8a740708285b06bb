/*
 * Pins down the order in which a scene calls component hooks, and when activation, enabling and
 * destroying take effect. A scenario's script builds nodes and probes through World, the probes
 * append to one shared trace, and the joined trace must equal the expected string. World.Frame
 * writes "|" and then steps the host, so an entry's place relative to the bars tells whether it
 * came at once or during a frame. The remaining tests read component states, fixed-step counts and
 * the log directly.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>One scenario: build a scene, then run steps; "|" in the trace marks the start of a frame.</summary>
    public sealed record Scenario(string Name, Action<World> Script, string Expected)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Hands a script the host and the list that its probes write to. Scripts must add probes
    /// through Add and run frames through Frame, or entries and bars would be missing from the
    /// trace.
    /// </summary>
    public sealed class World
    {
        public World(HeadlessHost host, List<string> trace)
        {
            Host = host;
            Trace = trace;
        }

        public HeadlessHost Host { get; }

        public List<string> Trace { get; }

        /// <summary>
        /// The initializer sets Enabled before AddComponent receives the probe, so a probe added
        /// disabled never passes through an enabled moment: its trace shows Awake without OnEnable.
        /// </summary>
        public Probe Add(Node node, string name, bool enabled = true) =>
            node.AddComponent(new Probe(Trace, name) { Enabled = enabled });

        public void Frame()
        {
            // The bar goes in before the step, so hooks set off by the script between two frames
            // appear before the next bar, and hooks run by the step appear after it.
            Trace.Add("|");
            Host.Step();
        }
    }

    public static TheoryData<Scenario> Scenarios => new()
    {
        new("added to an active node: awake and enable at once, start before the first update",
            w =>
            {
                w.Add(w.Host.Context.Scene.CreateRoot("n"), "A");
                w.Frame();
                w.Frame();
            },
            "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate | A.Update A.LateUpdate"),
        new("added to an inactive node: nothing until the node is activated",
            w =>
            {
                var n = w.Host.Context.Scene.CreateRoot("n");
                n.SetActive(false);
                w.Add(n, "A");
                w.Frame();
                n.SetActive(true);
                w.Frame();
            },
            "| A.Awake A.OnEnable | A.Start A.Update A.LateUpdate"),
        new("added disabled: awake only; enabling later enables and starts",
            w =>
            {
                var a = w.Add(w.Host.Context.Scene.CreateRoot("n"), "A", enabled: false);
                w.Frame();
                a.Enabled = true;
                w.Frame();
            },
            "A.Awake | A.OnEnable | A.Start A.Update A.LateUpdate"),
        new("disabled and enabled again: start runs once",
            w =>
            {
                var a = w.Add(w.Host.Context.Scene.CreateRoot("n"), "A");
                w.Frame();
                a.Enabled = false;
                // Switching off twice is deliberate: the expected trace holds a single
                // A.OnDisable, so setting the same value again must not call the hook.
                a.Enabled = false;
                w.Frame();
                a.Enabled = true;
                w.Frame();
            },
            "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate A.OnDisable | A.OnEnable | A.Update A.LateUpdate"),
        new("deactivating a parent disables the children top down; activating enables them",
            w =>
            {
                var p = w.Host.Context.Scene.CreateRoot("p");
                var c = new Node("c", p);
                w.Add(p, "P");
                w.Add(c, "C");
                p.SetActive(false);
                p.SetActive(true);
            },
            "P.Awake P.OnEnable C.Awake C.OnEnable P.OnDisable C.OnDisable P.OnEnable C.OnEnable"),
        new("a child that is inactive itself stays asleep when its parent is activated",
            w =>
            {
                var p = w.Host.Context.Scene.CreateRoot("p");
                p.SetActive(false);
                var c = new Node("c", p);
                w.Add(p, "P");
                w.Add(c, "C");
                // C has not woken yet, because its parent is inactive, so this call leaves no
                // entry. Activating p then wakes only P, and C follows once its own flag is set.
                c.SetActive(false);
                p.SetActive(true);
                c.SetActive(true);
            },
            "P.Awake P.OnEnable C.Awake C.OnEnable"),
        new("destroy is deferred: the frame finishes, then disable and destroy; nothing after",
            w =>
            {
                var n = w.Host.Context.Scene.CreateRoot("n");
                var a = w.Add(n, "A");
                // The node is destroyed in the middle of its own update. LateUpdate still runs in
                // that frame, OnDisable and OnDestroy come at its end, and the second frame adds
                // nothing but its bar.
                a.OnUpdate = _ => n.Destroy();
                w.Frame();
                w.Frame();
            },
            "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate A.OnDisable A.OnDestroy |"),
        new("destroying a parent destroys the subtree: all disable, then all destroy",
            w =>
            {
                var p = w.Host.Context.Scene.CreateRoot("p");
                w.Add(p, "P");
                w.Add(new Node("c", p), "C");
                // Destroy comes before the first frame, yet that frame still runs Start, Update
                // and LateUpdate for both probes before the subtree is taken down.
                p.Destroy();
                w.Frame();
            },
            "P.Awake P.OnEnable C.Awake C.OnEnable | P.Start C.Start P.Update C.Update P.LateUpdate C.LateUpdate P.OnDisable C.OnDisable P.OnDestroy C.OnDestroy"),
        new("a component that never woke gets no destroy hook",
            w =>
            {
                var n = w.Host.Context.Scene.CreateRoot("n");
                n.SetActive(false);
                // Add returns the probe, so this destroys the component and not the node. The
                // frame removes it, which is why activating the node afterwards wakes nothing.
                w.Add(n, "A").Destroy();
                w.Frame();
                n.SetActive(true);
            },
            "|"),
        new("a component enabled during an update starts in the next frame",
            w =>
            {
                var n = w.Host.Context.Scene.CreateRoot("n");
                var a = w.Add(n, "A");
                a.OnUpdate = _ =>
                {
                    // The count is 1 only in the first frame, so B is added once. B wakes
                    // immediately, but its Start and first Update wait for the second frame, where
                    // Start precedes A.Update.
                    if (n.Components.Count == 1)
                    {
                        w.Add(n, "B");
                    }
                };
                w.Frame();
                w.Frame();
            },
            "A.Awake A.OnEnable | A.Start A.Update B.Awake B.OnEnable A.LateUpdate | B.Start A.Update B.Update A.LateUpdate B.LateUpdate"),
        new("frame hooks run in tree order: parent before child, components in the order added",
            w =>
            {
                var r1 = w.Host.Context.Scene.CreateRoot("r1");
                var r2 = w.Host.Context.Scene.CreateRoot("r2");
                var child = new Node("c", r1);
                // Probes are added in the order D, C, A, B, against the tree order A, B, C, D, to
                // tell the two apart: Start follows the order of adding, while Update and
                // LateUpdate follow the tree.
                w.Add(r2, "D");
                w.Add(child, "C");
                w.Add(r1, "A");
                w.Add(r1, "B");
                // Drops the Awake and OnEnable entries from the setup, so that the expected string
                // begins at the frame.
                w.Trace.Clear();
                w.Frame();
            },
            "| D.Start C.Start A.Start B.Start A.Update B.Update C.Update D.Update A.LateUpdate B.LateUpdate C.LateUpdate D.LateUpdate"),
        new("moving a node under an inactive parent disables it",
            w =>
            {
                var off = w.Host.Context.Scene.CreateRoot("off");
                off.SetActive(false);
                var n = w.Host.Context.Scene.CreateRoot("n");
                w.Add(n, "A");
                n.SetParent(off);
                // A null parent makes the node a root again, out of reach of the inactive "off",
                // so the probe is enabled at once. No frame is run, hence no bar in the trace.
                n.SetParent(null);
            },
            "A.Awake A.OnEnable A.OnDisable A.OnEnable"),
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void HooksRunInLifecycleOrder(Scenario scenario)
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        scenario.Script(new World(host, trace));
        Assert.Equal(scenario.Expected, string.Join(" ", trace));
    }

    /// <summary>
    /// An inactive node keeps the component at Created; on an active node a disabled component
    /// reaches Awake and an enabled one reaches Enabled.
    /// </summary>
    [Theory]
    [InlineData(false, false, ComponentState.Created)]
    [InlineData(true, false, ComponentState.Awake)]
    [InlineData(true, true, ComponentState.Enabled)]
    public void StateFollowsNodeActivityAndTheSwitch(bool nodeActive, bool enabled, ComponentState expected)
    {
        using var host = new HeadlessHost();
        var n = host.Context.Scene.CreateRoot("n");
        n.SetActive(nodeActive);
        var a = n.AddComponent(new Probe(new List<string>(), "A") { Enabled = enabled });
        Assert.Equal(expected, a.State);
        a.Destroy();
        // Destroy only marks the component: its state stays as it was until the step completes the
        // removal.
        Assert.Equal(expected, a.State);
        host.Step();
        Assert.Equal(ComponentState.Destroyed, a.State);
        Assert.Null(n.GetComponent<Probe>());
    }

    [Fact]
    public void FixedStepsFollowGameTime()
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        // One frame of 0.25 s holds 0.25 / 0.125 = 2 fixed steps, both values being exact in
        // binary. The trace is not cleared, so the counts add up: 2 after the first frame, still 2
        // after the frame at time scale 0, and 4 after the last.
        host.Context.Time.FixedDeltaTime = 0.125f;
        host.Context.Scene.CreateRoot("n").AddComponent(new FixedProbe(trace, "A"));
        host.Step(1, 0.25);
        host.Context.Time.TimeScale = 0f;
        host.Step(1, 0.25);
        Assert.Equal(2, trace.Count(t => t == "A.FixedUpdate"));
        host.Context.Time.TimeScale = 1f;
        host.Step(1, 0.25);
        Assert.Equal(4, trace.Count(t => t == "A.FixedUpdate"));
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheOthersStillRun()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("boom");
        var trace = new List<string>();
        var n = host.Context.Scene.CreateRoot("n");
        // A stands before B on the node and throws in each update. B.Update being recorded in both
        // frames shows that the exception ends only A's hook and not the pass over the other
        // components.
        var a = n.AddComponent(new Probe(trace, "A") { OnUpdate = _ => throw new InvalidOperationException("boom") });
        n.AddComponent(new Probe(trace, "B"));
        host.Step(2);
        Assert.Equal(2, trace.Count(t => t == "B.Update"));
        Assert.Equal(2, trace.Count(t => t == "A.LateUpdate"));
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Exception && l.Message.Contains("boom")));
        // Throwing does not switch the component off, which is also why A.LateUpdate is counted
        // twice above.
        Assert.True(a.IsActiveAndEnabled);
    }
}
