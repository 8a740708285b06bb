/*
 * Steps a host frame by frame to check where the late tick falls within a frame and which clock
 * stamps an input-block change. The component update, the queued action and the queue's end
 * callback write to one list, which therefore shows their order.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class LateTickTests : GameContextTest
{
    private readonly List<string> _calls = new();

    [Fact]
    public void QueuesTickAfterTheFrameUpdatesAndTheBlockClockFollowsGameTime()
    {
        MgrLateTick.Init();
        Host.Context.Scene.CreateRoot("probe").AddComponent(new UpdateProbe(() => _calls.Add("update")));
        var queue = ActionQueueManager.GetQueue("GameOpenAniQueue");
        queue.AddDoOnce(() => _calls.Add("queue"), null, null, 0);
        queue.Start(() => _calls.Add("end"));

        Host.Step(1, 0.25);
        Assert.Equal(["update", "queue", "end"], _calls);

        // At time scale 0 the four steps raise the frame count to 5 while game time stays at 0.25,
        // so the stamp tells the two clocks apart.
        Host.Context.Time.TimeScale = 0f;
        Host.Step(4, 0.25);
        InputManger.SetInputBlock(this, true);
        Assert.Equal((0.25f, 1, true), (InputManger.LastBlockChangeTime, InputManger.BlockCount, InputManger.IsInputBlocked()));
        Assert.Equal("LateTickTests frame:5 op:+ timer:1\n", InputManger.DumpBlockHistory());
    }

    private sealed class UpdateProbe(Action onUpdate) : Component
    {
        protected override void Update() => onUpdate();
    }
}
