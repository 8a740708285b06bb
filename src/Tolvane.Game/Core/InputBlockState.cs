using System.Globalization;
using System.Text;

namespace Tolvane.Game.Core;

/// <summary>
/// The counted input block behind <see cref="InputManger"/>, with its short history and the one-time rescue.
/// Times are game-clock seconds and frames the engine's frame count, handed in by the caller.
/// </summary>
internal sealed class InputBlockState
{
    public const int HistoryCapacity = 20;
    public const float OverTimeSeconds = 10f;

    private readonly Queue<Entry> _history = new(HistoryCapacity);

    public int BlockCount { get; private set; }

    public double LastBlockChangeTime { get; private set; }

    public bool Rescued { get; private set; }

    public int LastClickFrame { get; set; }

    public bool IsInputBlocked => BlockCount > 0;

    /// <summary>Raised after every change with whether input is now blocked (the overlay's hit-testing follows it).</summary>
    public event Action<bool>? BlockedChanged;

    /// <summary>Raises or lowers one level; a lower below 0 is repaired at once and logged with the caller's name.</summary>
    public void SetInputBlock(string tag, bool isBlock, string caller, double now, int frame)
    {
        LastBlockChangeTime = now;
        if (isBlock)
        {
            BlockCount++;
            Record(new Entry(tag, frame, "+", BlockCount));
            BlockedChanged?.Invoke(IsInputBlocked);
            return;
        }

        BlockCount--;
        Record(new Entry(tag, frame, "-", BlockCount));
        if (BlockCount < 0)
        {
            DebugTool.LogErrorFormat(LogTag.Input, "{0} block < 0", tag + "_" + (string.IsNullOrEmpty(caller) ? " " : caller));
            BlockCount = 0;
        }

        BlockedChanged?.Invoke(IsInputBlocked);
    }

    /// <summary>
    /// A tap on the blocking overlay: once per run, when the last change is more than
    /// <see cref="OverTimeSeconds"/> old, lowers one level and logs the history.
    /// </summary>
    public void OnOverlayTapped(string blockerTag, double now, int frame)
    {
        if (Rescued || now - LastBlockChangeTime <= OverTimeSeconds)
        {
            return;
        }

        Rescued = true;
        SetInputBlock(blockerTag, false, nameof(OnOverlayTapped), now, frame);
        DebugTool.LogErrorFormat(LogTag.Input, "block input for over {0} sec \n{1}",
            OverTimeSeconds.ToString(CultureInfo.InvariantCulture), DumpBlockHistory());
    }

    /// <summary>The history oldest first, one line per change; empties it.</summary>
    public string DumpBlockHistory()
    {
        var text = new StringBuilder();
        while (_history.TryDequeue(out var entry))
        {
            text.Append(entry.Tag).Append(" frame:").Append(entry.Frame.ToString(CultureInfo.InvariantCulture))
                .Append(" op:").Append(entry.Operation).Append(" timer:")
                .Append(entry.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    private void Record(Entry entry)
    {
        if (_history.Count >= HistoryCapacity)
        {
            _history.Dequeue();
        }

        _history.Enqueue(entry);
    }

    private readonly record struct Entry(string Tag, int Frame, string Operation, int Count);
}
