namespace Tolvane.Game.Home.Daily;

/// <summary>
/// One task of a group, bound to the stored progress of the day that uses the group. Progress stops at the
/// target; <see cref="onFinished"/> fires once, when the target is reached, and <see cref="onChanged"/> after every
/// change. While subscribed it listens to its kind's list of <see cref="DailyTaskLogic"/> and, on finishing, tells
/// the module and asks for its toast.
/// </summary>
public abstract class TaskItemBase
{
    public SingleDailyTaskData? data;

    public Action? onChanged;

    /// <summary>Group id and task id of the finished task.</summary>
    public Action<int, int>? onFinished;

    private bool _subscribed;

    public readonly int target;

    protected TaskItemBase(int target)
    {
        this.target = target;
    }


    /// <summary>The stored progress, 0 without a bound entry.</summary>
    public int Progress => data?.progress ?? 0;

    /// <summary>Unsubscribes, then binds <paramref name="entry"/> with its change callback.</summary>
    public void Bind(SingleDailyTaskData entry, Action? changed)
    {
        Unsubscribe();
        data = entry;
        onChanged = changed;
    }

    public virtual void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        AddHandler(Logic);
        onFinished += Logic.OnTaskFinished;
        onFinished += RequestToast;
    }

    public virtual int GetTarget() => target;

    public virtual bool IsFinished() => Progress >= target;

    public virtual string GetDescription() => Interface.MutiLanguagesManager.Translate(Description);

    public virtual void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        RemoveHandler(Logic);
        onFinished -= Logic.OnTaskFinished;
        onFinished -= RequestToast;
    }

    /// <summary>Adds <paramref name="amount"/> up to the target; reaching it fires <see cref="onFinished"/> once.</summary>
    public void AddProgress(int amount)
    {
        var entry = data;
        if (entry != null && entry.progress < target)
        {
            entry.progress += amount;
            if (entry.progress >= target)
            {
                entry.progress = target;
                onFinished?.Invoke(entry.group_id, entry.id);
            }
        }

        onChanged?.Invoke();
    }

    /// <summary>The untranslated description.</summary>
    protected abstract string Description { get; }

    /// <summary>Whether the toast waits for the level's result (tasks finished by a win) or shows at once.</summary>
    protected abstract bool ToastAfterWin { get; }

    protected abstract void AddHandler(DailyTaskLogic logic);

    protected abstract void RemoveHandler(DailyTaskLogic logic);

    private static DailyTaskLogic Logic => Foundation.Logic.LogicCenter.DailyTaskLogic;

    private void RequestToast(int groupId, int taskId)
    {
        if (ToastAfterWin)
        {
            DailyTaskToast.AddWaitToast(groupId, taskId);
        }
        else
        {
            DailyTaskToast.AddNowToast(groupId, taskId);
        }
    }
}
