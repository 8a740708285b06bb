using System.Text.Json;
using Tolvane.Engine.Json;
using Tolvane.Game.Core;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The level's undo stack, unbounded. Beside the records it keeps each one's JSON text, oldest first;
/// that list is the only saved member (<see cref="Saving.NutPlayOpStackSave"/>). The top of the stack is always the last text.
/// </summary>
public sealed class NutPlayOpStack
{
    public List<string>? opSaveStrList = new();

    private readonly Stack<SortOperate> _operateStack = new();

    public int Count => _operateStack.Count;

    public void Push(SortOperate op)
    {
        _operateStack.Push(op);
        (opSaveStrList ??= new List<string>()).Add(EngineJson.ToJson(op));
    }

    /// <summary>The newest record with its text removed, or null when empty.</summary>
    public SortOperate? Pop()
    {
        if (_operateStack.Count == 0)
        {
            return null;
        }

        if (opSaveStrList is { Count: > 0 })
        {
            opSaveStrList.RemoveAt(opSaveStrList.Count - 1);
        }

        return _operateStack.Pop();
    }

    public void Clear()
    {
        _operateStack.Clear();
        opSaveStrList?.Clear();
    }

    /// <summary>
    /// Rebuilds the records from the saved texts, oldest first, so the newest ends on top. A text that
    /// cannot be read is logged and the history before it is dropped with it: undoing past a gap would
    /// replay moves onto a board they were not made on.
    /// </summary>
    public void Restore()
    {
        _operateStack.Clear();
        opSaveStrList ??= new List<string>();
        int firstKept = 0;
        var records = new List<SortOperate>(opSaveStrList.Count);
        for (int i = 0; i < opSaveStrList.Count; i++)
        {
            SortOperate? record = null;
            string problem = "empty";
            try
            {
                record = opSaveStrList[i] == null ? null : EngineJson.FromJson<SortOperate>(opSaveStrList[i]);
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }

            if (record != null)
            {
                records.Add(record);
            }
            else
            {
                DebugTool.LogError(LogTag.GamePlay, "NutPlayOpStack Restore: record " + i + " unreadable: " + problem);
                records.Clear();
                firstKept = i + 1;
            }
        }

        if (firstKept > 0)
        {
            opSaveStrList.RemoveRange(0, firstKept);
        }

        foreach (var op in records)
        {
            _operateStack.Push(op);
        }
    }
}
