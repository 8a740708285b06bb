using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Tweens;

namespace Tolvane.Engine.Tests.Tweens;

public class SequenceTests
{
    public enum Ending
    {
        KillByHandle,
        KillByHandleCompleting,
        KillByTarget,
        KillByTargetCompleting,
        TargetDestroyed,
    }

    /// <summary>
    /// A sequence written as steps, played with frames of <paramref name="delta"/> seconds: what happens in
    /// which frame. Steps: "A.25" appends a linear tween A of 0.25 s ("A.5+.25" with a delay of 0.25 s),
    /// "&amp;B.5" joins one, "~.1" appends an interval, "!x" appends callback x, "@.3y" inserts callback y at
    /// 0.3 s, "*3" loops three times ("*2y" as a yoyo, "*-1" for ever), "u" plays on unscaled time,
    /// "z" sets the time scale to 0, "k3" kills the sequence after frame 3 ("K3" with completion; the
    /// callbacks "!k" and "!K" do the same from inside). The log holds "frame:+A" when A reads its start
    /// value, "frame:-A" when it completes, "frame:x" for a callback and "frame:done" for the sequence's
    /// completion; values are checked after their frame.
    /// </summary>
    [Theory]
    // A chain ends exactly at the sum of its steps, however the frames fall.
    [InlineData("A.25 B.5 C.125 D.375", 0.3, 7, "1:+A 1:-A 1:+B 3:-B 3:+C 3:-C 3:+D 5:-D 5:done", "2:B=.7 4:D=.86667")]
    [InlineData("A.25 B.5 C.125 D.375", 0.015625, 90, "1:+A 16:-A 16:+B 48:-B 48:+C 56:-C 56:+D 80:-D 80:done", "32:B=.5")]
    [InlineData("A.25 B.5 C.125 D.375", 0.1, 14, "1:+A 3:-A 3:+B 8:-B 8:+C 9:-C 9:+D 13:-D 13:done", "")]
    [InlineData("A.25 B.5 C.125 D.375", 2.0, 2, "1:+A 1:-A 1:+B 1:-B 1:+C 1:-C 1:+D 1:-D 1:done", "1:A=1 1:D=1")]
    // Joins start with the step before them; a delay counts from the tween's place.
    [InlineData("A.5 &B.25 C.5 &D.5+.25", 0.25, 6, "1:+A 1:+B 1:-B 2:-A 2:+C 3:+D 4:-C 5:-D 5:done", "1:A=.5 1:B=1 3:C=.5 3:D=0 4:D=.5")]
    // Callbacks fire once, at their time, in order, even when one frame passes them all.
    [InlineData("A.5 !x @.1y @.1z ~.25 !w", 1.0, 3, "1:+A 1:y 1:z 1:-A 1:x 1:w 1:done", "")]
    [InlineData("A.5 !x @.1y @.1z ~.25 !w", 0.25, 4, "1:+A 1:y 1:z 2:-A 2:x 3:w 3:done", "")]
    [InlineData("!x ~.5 !y", 0.25, 3, "1:x 2:y 2:done", "")]
    // Rounds restart exactly from the start, without drift.
    [InlineData("A.5 !x *3", 0.25, 7, "1:+A 2:-A 2:x 4:-A 4:x 6:-A 6:x 6:done", "2:A=0 3:A=.5 5:A=.5 6:A=1")]
    [InlineData("A.5 !x *3", 0.3, 6, "1:+A 2:-A 2:x 4:-A 4:x 5:-A 5:x 5:done", "2:A=.2 3:A=.8 4:A=.4")]
    [InlineData("A.5 !x *3", 2.0, 2, "1:+A 1:-A 1:x 1:-A 1:x 1:-A 1:x 1:done", "1:A=1")]
    [InlineData("A.5 *-1", 0.25, 8, "1:+A 2:-A 4:-A 6:-A 8:-A", "7:A=.5")]
    [InlineData("!a A.5 !x *2y", 0.25, 5, "1:a 1:+A 2:-A 2:x 4:a 4:done", "1:A=.5 2:A=1 3:A=.5 4:A=0")]
    [InlineData("A.5 B.5 *3y", 0.25, 13, "1:+A 2:-A 2:+B 4:-B 10:-A 12:-B 12:done", "5:B=.5 7:A=.5 9:A=.5 12:A=1 12:B=1")]
    // Killed mid-way it stops where it stands and completes only when asked.
    [InlineData("A.5 !x B.5 !y k3", 0.25, 6, "1:+A 2:-A 2:x 2:+B", "3:B=.5 6:B=.5")]
    [InlineData("A.5 !x B.5 !y K3", 0.25, 6, "1:+A 2:-A 2:x 2:+B 3:-B 3:y 3:done", "6:B=1")]
    [InlineData("A.5 !x *-1 K3", 0.25, 6, "1:+A 2:-A 2:x 3:-A 3:x 3:done", "6:A=1")]
    [InlineData("A.5 !k B.5 !y", 0.25, 6, "1:+A 2:-A 2:k", "")]
    [InlineData("A.5 !K B.5 !K !y", 0.25, 6, "1:+A 2:-A 2:K 2:+B 2:-B 2:K 2:y 2:done", "6:B=1")]
    // Scaled time stands still at a time scale of 0; unscaled time goes on.
    [InlineData("z A.5", 0.25, 4, "1:+A", "4:A=0")]
    [InlineData("z u A.5", 0.25, 4, "1:+A 2:-A 2:done", "")]
    public void PlaysEveryStepAtItsTimeFromTheStart(string script, double delta, int frames, string expected, string values)
    {
        using var host = new HeadlessHost();
        host.Context.Time.MaximumDeltaTime = 10f;
        var log = new List<string>();
        var current = new Dictionary<string, float>();
        string Frame() => host.Context.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + ":";
        var sequence = Tween.Sequence().OnComplete(() => log.Add(Frame() + "done"));
        int killAfter = -1;
        bool killCompleting = false;
        foreach (string step in script.Split(' '))
        {
            string rest = step[1..];
            switch (step[0])
            {
                case '&':
                    sequence.Join(Step(rest));
                    break;
                case '~':
                    sequence.AppendInterval(Number(rest));
                    break;
                case '!':
                    sequence.AppendCallback(() =>
                    {
                        log.Add(Frame() + rest);
                        if (rest is "k" or "K")
                        {
                            sequence.Kill(rest == "K");
                        }
                    });
                    break;
                case '@':
                    sequence.InsertCallback(Number(rest[..^1]), () => log.Add(Frame() + rest[^1]));
                    break;
                case '*':
                    bool yoyo = rest.EndsWith('y');
                    sequence.SetLoops((int)Number(yoyo ? rest[..^1] : rest), yoyo ? LoopType.Yoyo : LoopType.Restart);
                    break;
                case 'u':
                    sequence.UseUnscaledTime();
                    break;
                case 'z':
                    host.Context.Time.TimeScale = 0f;
                    break;
                case 'k' or 'K':
                    killAfter = (int)Number(rest);
                    killCompleting = step[0] == 'K';
                    break;
                default:
                    sequence.Append(Step(step));
                    break;
            }
        }

        var checks = values.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split(':', '='))
            .Select(v => (Frame: int.Parse(v[0], CultureInfo.InvariantCulture), Name: v[1], Value: Number(v[2])))
            .ToList();
        for (int frame = 1; frame <= frames; frame++)
        {
            host.Step(1, delta);
            if (frame == killAfter)
            {
                sequence.Kill(killCompleting);
            }

            foreach (var check in checks.Where(c => c.Frame == frame))
            {
                Assert.True(Math.Abs(current[check.Name] - check.Value) < 1e-4f, $"frame {frame}: {check.Name} is {current[check.Name]}, not {check.Value}");
            }
        }

        Assert.Equal(expected, string.Join(" ", log));
        bool killed = killAfter > 0 || log.Exists(line => line.EndsWith(":k"));
        Assert.Equal(expected.EndsWith("done") || killed, !sequence.IsActive);
        if (!sequence.IsActive)
        {
            // The tweens it played ended with it.
            Assert.Equal(0, TweenRunner.For(host.Context).ActiveCount);
        }

        TweenHandle Step(string text)
        {
            string name = text[..1];
            string[] times = text[1..].Split('+');
            var tween = Tween.FloatTo(this, () => { log.Add(Frame() + "+" + name); return 0f; }, v => current[name] = v, 1f, Number(times[0]))
                .SetEase(Ease.Linear)
                .OnComplete(() => log.Add(Frame() + "-" + name));
            return times.Length > 1 ? tween.SetDelay(Number(times[1])) : tween;
        }
    }

    /// <summary>
    /// A sequence on a node, moving it 0 → 4 → 8 over two steps of 1 s, ended after 1.5 s in each way
    /// (a destroyed node goes at the end of the next frame, which still moves it).
    /// </summary>
    [Theory]
    [InlineData(Ending.KillByHandle, 6f, false)]
    [InlineData(Ending.KillByHandleCompleting, 8f, true)]
    [InlineData(Ending.KillByTarget, 6f, false)]
    [InlineData(Ending.KillByTargetCompleting, 8f, true)]
    [InlineData(Ending.TargetDestroyed, 7f, false)]
    public void EndsWithItsTarget(Ending ending, float x, bool completed)
    {
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("n");
        int completions = 0;
        var sequence = Tween.Sequence(node)
            .Append(Tween.MoveLocal(node.Transform, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(Tween.MoveLocal(node.Transform, new Vector3(8f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .OnComplete(() => completions++);
        host.Step(6, 0.25);

        switch (ending)
        {
            case Ending.KillByHandle:
            case Ending.KillByHandleCompleting:
                sequence.Kill(ending == Ending.KillByHandleCompleting);
                break;
            case Ending.KillByTarget:
            case Ending.KillByTargetCompleting:
                Assert.Equal(1, Tween.Kill(node, ending == Ending.KillByTargetCompleting));
                break;
            case Ending.TargetDestroyed:
                node.Destroy();
                break;
        }

        host.Step(8, 0.25);
        Assert.Equal(x, node.Transform.LocalPosition.X, 4);
        Assert.Equal(completed ? 1 : 0, completions);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, TweenRunner.For(host.Context).ActiveCount);
    }

    [Fact]
    public void StepsAreFixedOnceItBeginsAndATweenServesOneSequence()
    {
        using var host = new HeadlessHost();
        var begun = Tween.Float(this, 0f, 1f, 1f, _ => { });
        var taken = Tween.Float(this, 0f, 1f, 1f, _ => { });
        var sequence = Tween.Sequence().Append(taken);
        host.Step(1, 0.25);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(begun));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(taken));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(default));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Sequence().SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Sequence().InsertCallback(-1f, () => { }));
    }

    [Fact]
    public void MakingAndRunningSequencesAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        var nodes = Enumerable.Range(0, 10).Select(i => host.Context.Scene.CreateRoot("n" + i)).ToArray();
        int calls = 0;
        Action call = () => calls++;
        void StartAll()
        {
            foreach (var node in nodes)
            {
                Tween.Sequence(node)
                    .Append(Tween.MoveLocal(node.Transform, Vector3.One, 0.2f))
                    .Join(Tween.Scale(node.Transform, 2f, 0.1f))
                    .AppendCallback(call)
                    .AppendInterval(0.05f)
                    .Append(Tween.MoveLocal(node.Transform, Vector3.Zero, 0.2f))
                    .SetLoops(2, LoopType.Yoyo)
                    .OnComplete(call);
            }
        }

        StartAll();
        host.Step(70, 1.0 / 60.0); // warm: every sequence ran to its end and went back to the pool

        long before = GC.GetAllocatedBytesForCurrentThread();
        StartAll();
        host.Step(70, 1.0 / 60.0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2 * nodes.Length * 3, calls);
        Assert.Equal(0, TweenRunner.For(host.Context).ActiveCount);
    }

    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
