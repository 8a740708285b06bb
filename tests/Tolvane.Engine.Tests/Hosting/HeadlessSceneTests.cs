using System.Collections;
using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Tests.Hosting;

/// <summary>A small scene of components and routines, stepped on the headless host.</summary>
public class HeadlessSceneTests
{
    private sealed class Spinner : Component
    {
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f * Time.DeltaTime);
    }

    private sealed class Dot : Component
    {
        public List<string> Trace { get; init; } = new();

        protected override void Start() => Trace.Add(Node.Name + " starts@" + Time.FrameCount);

        protected override void OnDestroy() => Trace.Add(Node.Name + " destroyed@" + Time.FrameCount);
    }

    /// <summary>Every half second of game time, adds a dot; keeps at most four.</summary>
    private sealed class Spawner : Component
    {
        public List<string> Trace { get; init; } = new();

        protected override void Start() => StartRoutine(Spawn());

        private IEnumerator Spawn()
        {
            for (int n = 0; ; n++)
            {
                yield return new WaitSeconds(0.5f);
                var dot = new Node("dot" + n, Node);
                dot.AddComponent(new Dot { Trace = Trace });
                Trace.Add(dot.Name + " spawned@" + Time.FrameCount);
                if (Node.ChildCount > 4)
                {
                    Node.GetChild(0).Destroy();
                }
            }
        }
    }

    private static List<string> Play()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 540, Height = 960 });
        var trace = new List<string>();
        var stage = host.Context.Scene.CreateRoot("stage");
        stage.AddComponent<Spinner>();
        var spawner = stage.AddComponent(new Spawner { Trace = trace });

        // An outside service hides the game for a second of real time, one second in.
        IEnumerator Break()
        {
            yield return new WaitSeconds(1f);
            host.Context.Time.TimeScale = 0f;
            yield return new WaitRealSeconds(1f);
            host.Context.Time.TimeScale = 1f;
        }

        spawner.StartRoutine(Break());
        for (int frame = 1; frame <= 32; frame++)
        {
            host.Step(1, 0.125);
            trace.Add(string.Format(
                CultureInfo.InvariantCulture,
                "{0}: [{1}] {2:0.###}°",
                frame,
                string.Join(",", stage.Children.Select(c => c.Name)),
                stage.Transform.LocalEulerAngles.Z));
        }

        return trace;
    }

    [Fact]
    public void TheSceneRunsTheSameWayEveryTime()
    {
        var first = Play();
        var second = Play();
        Assert.Equal(first, second);

        // Spawns every half second of game time, none while the time scale is 0 (frames 9 to 16).
        Assert.Equal(
            new[] { "dot0 spawned@5", "dot1 spawned@17", "dot2 spawned@21", "dot3 spawned@25", "dot4 spawned@29" },
            first.Where(t => t.Contains("spawned")));
        // A dot made by the routine starts in the update phase of the same frame.
        Assert.Contains("dot0 starts@5", first);
        Assert.Contains("dot0 destroyed@29", first);
        Assert.Equal("29: [dot1,dot2,dot3,dot4] 236.25°", first.Single(t => t.StartsWith("29:")));
        Assert.Equal("32: [dot1,dot2,dot3,dot4] 270°", first[^1]);
        Assert.Equal("12: [dot0] 90°", first.Single(t => t.StartsWith("12:")));
    }
}
