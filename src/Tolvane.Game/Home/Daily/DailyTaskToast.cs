using System.Collections;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.Daily;

/// <summary>
/// The toast of a finished daily task, on the toast layer. Tasks finished by undo or an extra bolt are toasted at
/// once; those finished by a win wait until the win's sequence reaches priority 2, then show one after another.
/// Both queues share the one view and take turns: a queue hands over its next request only while no toast plays,
/// so a toast is never cut short and neither queue waits for good. One per game context, made by the daily-task
/// module's start.
/// </summary>
public sealed class DailyTaskToast : Component
{
    public const string InClip = "DailyTaskToastIn";
    public const string OutClip = "DailyTaskToastOut";

    /// <summary>Seconds the ticked-off toast stays after the check mark's clip.</summary>
    public const float HoldSeconds = 1f;

    /// <summary>The priority of the waiting toasts in the win's sequence.</summary>
    public const int WinQueuePriority = 2;

    private readonly RequestQueue nowQueue = new(stopWhenEmpty: false);
    private readonly RequestQueue waitQueue = new(stopWhenEmpty: true);
    private readonly Action<NutGame> _onGameWin;

    private Node? view;
    private AnimationPlayer? viewAnim;
    private ToastDailyTaskCtr? ctr;
    private Routine? showRoutine;

    public DailyTaskToast()
    {
        _onGameWin = OnGameWin;
    }

    /// <summary>The toast of the current game context; none before <see cref="Init"/> or without a toast layer.</summary>
    public static DailyTaskToast? Instance =>
        GameContext.Current.Engine.TryGet<Holder>(out var holder) && holder.Toast is { IsDestroyed: false } toast ? toast : null;

    /// <summary>A toast is on screen.</summary>
    public bool IsShowing => showRoutine is { IsRunning: true };

    internal Node? View => view;

    /// <summary>Requests waiting in the queue of toasts shown at once and in the queue of those held for a win.</summary>
    internal (int Now, int Wait) Pending => (nowQueue.Count, waitQueue.Count);

    /// <summary>Makes the toast on the toast layer (once per game context); without the UI layers nothing is made.</summary>
    public static void Init()
    {
        var holder = GameContext.Current.Engine.GetOrAdd(static () => new Holder());
        if (holder.Toast is { IsDestroyed: false })
        {
            return;
        }

        // Without the UI's layers (modules started on their own) there is nothing to show on.
        var layer = UIManager.Data.CanvasToast;
        if (layer == null)
        {
            return;
        }

        var toast = layer.Node.AddComponent<DailyTaskToast>();
        holder.Toast = toast;
        toast.nowQueue.Start();
        toast.MakeView(layer.Node);
        CoEventManager.GetChannel<OnGameWin>().AddListener(toast._onGameWin);
    }

    public static void AddNowToast(int groupId, int taskId) => Instance?.nowQueue.Enqueue((groupId, taskId));

    public static void AddWaitToast(int groupId, int taskId) => Instance?.waitQueue.Enqueue((groupId, taskId));

    protected override void Update()
    {
        // The queue of waiting toasts goes first, as the win's sequence asked for it.
        if (!IsShowing && (waitQueue.TryTake(out var request) || nowQueue.TryTake(out request)))
        {
            ShowToast(request.GroupId, request.TaskId);
        }
    }

    protected override void OnDestroy() => CoEventManager.GetChannel<OnGameWin>().RemoveListener(_onGameWin);

    private void OnGameWin(NutGame game) =>
        GamePlayWinActionQueue.Instance.Enqueue(new DoOnceQueueAction(waitQueue.Start, null, null), WinQueuePriority);

    private void MakeView(Node layer)
    {
        var template = ABManager.LoadAsset<ViewTemplate>(ABConst.DailyTaskToast);
        if (template == null)
        {
            DebugTool.LogError(LogTag.DailyTask, "the daily-task toast cannot be loaded");
            return;
        }

        view = template.Instantiate(layer, ABManager.GetAssetResolver(ABConst.DailyTaskToast.bundleId));
        viewAnim = view.GetComponent<AnimationPlayer>();
        ctr = view.GetComponentInChildren<ToastDailyTaskCtr>();
        view.SetActive(false);
        CtrLanguagesUI.Create(view);
    }

    private void ShowToast(int groupId, int taskId)
    {
        if (view == null || ctr == null)
        {
            return;
        }

        ctr.SetInfo(groupId, taskId);
        StopRoutine(showRoutine);
        showRoutine = StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        view!.SetActive(true);
        yield return new WaitSeconds(PlayClip(InClip));
        yield return new WaitSeconds(ctr!.PlayAnim() + HoldSeconds);
        yield return new WaitSeconds(PlayClip(OutClip));
        view.SetActive(false);
    }

    private float PlayClip(string name)
    {
        if (viewAnim?.GetClip(name) is not { } clip)
        {
            return 0f;
        }

        viewAnim.Play(name);
        return clip.Length;
    }

    /// <summary>Requests in arrival order; a queue made to stop when empty runs from its start until it finds none.</summary>
    private sealed class RequestQueue
    {
        private readonly Queue<(int GroupId, int TaskId)> _requests = new();
        private readonly bool _stopWhenEmpty;
        private bool _running;

        public RequestQueue(bool stopWhenEmpty)
        {
            _stopWhenEmpty = stopWhenEmpty;
        }

        public int Count => _requests.Count;

        public void Start() => _running = true;

        public void Enqueue((int GroupId, int TaskId) request) => _requests.Enqueue(request);

        public bool TryTake(out (int GroupId, int TaskId) request)
        {
            request = default;
            if (!_running)
            {
                return false;
            }

            if (_requests.Count == 0)
            {
                _running = !_stopWhenEmpty;
                return false;
            }

            request = _requests.Dequeue();
            return true;
        }
    }

    private sealed class Holder
    {
        public DailyTaskToast? Toast { get; set; }
    }
}
