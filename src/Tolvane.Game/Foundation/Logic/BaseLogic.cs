using System.Collections;
using System.Text.Json;
using Tolvane.Engine.Json;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Logic;

/// <summary>
/// Base of the logic modules: one object per concern of the player's state, each owning one record under one
/// stored-preference key. A change only marks the module dirty; every dirty module is written when the game is
/// left (<see cref="GameEventType.OnExitGame"/>) and just before a page or popup shows
/// (<see cref="Interface.UI.BeforeShow"/>). Each module is saved on its own: one whose save throws is logged and
/// stays dirty for the next pass, and the others are written all the same. Main thread only.
/// </summary>
public abstract class BaseLogic
{
    private bool _dirty;

    /// <summary>Hooks the save of all dirty modules to its two moments (the first time only), then runs <see cref="Init"/>.</summary>
    public void StartModule()
    {
        LogicCenter.Current.EnsureSaveHooks();
        Init();
    }

    /// <summary>Marks the module to be written by the next <see cref="SaveAllDirty"/>.</summary>
    public void MarkDirty()
    {
        _dirty = true;
        var dirty = LogicCenter.Current.DirtyModules;
        if (!dirty.Contains(this))
        {
            dirty.Add(this);
        }
    }

    public bool IsDirty() => _dirty;

    /// <summary>Writes the record now and clears the flag; the module stays in the dirty set and is written again by the next pass.</summary>
    public void SaveNow()
    {
        if (TrySave(this))
        {
            _dirty = false;
        }
    }

    /// <summary>Writes every module marked since the last pass, in the order they were marked, each on its own.</summary>
    public static void SaveAllDirty()
    {
        var dirty = LogicCenter.Current.DirtyModules;
        if (dirty.Count == 0)
        {
            return;
        }

        var pending = dirty.ToArray();
        dirty.Clear();
        foreach (var module in pending)
        {
            if (TrySave(module))
            {
                module._dirty = false;
            }
            else if (!dirty.Contains(module))
            {
                dirty.Add(module);
            }
        }
    }

    /// <summary>Runs <paramref name="routine"/> on the modules' shared host, <see cref="BaseLogicMono"/>.</summary>
    public Routine StartRoutine(IEnumerator routine) => BaseLogicMono.Instance.StartRoutine(routine);

    public void StopRoutine(Routine? routine) => BaseLogicMono.Instance.StopRoutine(routine);

    /// <summary>Start of the module: it loads its record and subscribes to what it follows. Empty here.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>Writes the module's record as JSON under its key.</summary>
    protected abstract void Save();

    /// <summary>
    /// The record stored under <paramref name="key"/>; a new one (the module then marked dirty, so the defaults
    /// are written by the next pass) when the key is missing, holds no record or cannot be read (logged).
    /// </summary>
    protected T LoadSaveData<T>(string key) where T : class, new() => LoadSaveData(key, static () => new T());

    /// <summary>As <see cref="LoadSaveData{T}(string)"/>, with <paramref name="makeNew"/> making the defaults.</summary>
    protected T LoadSaveData<T>(string key, Func<T> makeNew) where T : class
    {
        var record = ReadRecord<T>(key, LogTag.Module);
        if (record != null)
        {
            return record;
        }

        MarkDirty();
        return makeNew();
    }

    /// <summary>Writes <paramref name="record"/> in the engine's JSON form under <paramref name="key"/>.</summary>
    protected static void WriteRecord<T>(string key, T record) => StoredPrefsUtil.SetString(key, EngineJson.ToJson(record));

    /// <summary>
    /// The loader shared by the modules and by the records kept outside them: the record under
    /// <paramref name="key"/>, or none when the key is missing, holds "null" or cannot be read. An unreadable
    /// text (empty, cut short, of the wrong shape) is logged once under <paramref name="tag"/> as the record's
    /// type name, "ParseSaveData:" and the reason.
    /// </summary>
    internal static T? ReadRecord<T>(string key, LogTag tag) where T : class
    {
        if (!StoredPrefsUtil.HasKey(key))
        {
            return null;
        }

        string text = StoredPrefsUtil.GetString(key, string.Empty);
        try
        {
            return EngineJson.FromJson(text, typeof(T)) as T;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            DebugTool.LogError(tag, typeof(T).Name + "ParseSaveData:" + e.Message);
            return null;
        }
    }

    private static bool TrySave(BaseLogic module)
    {
        try
        {
            module.Save();
            return true;
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.Module, module.GetType().Name + " Save failed:" + e.Message);
            return false;
        }
    }
}
