using System.Text.Json;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Cache;

/// <summary>
/// Which bundle files have been downloaded into the persistent folder, and at which versions. The index
/// lives in the stored preferences in groups (<see cref="PersistentCacheStore"/>): the group names under the
/// key prefix, each group's lines under key prefix + group name, so that a change rewrites only the groups
/// it touched. Changes are kept in memory and written on the fourth change, on any removal and when the
/// game exits (<see cref="GameEventType.OnExitGame"/>). Corrupt stored text never stops the game: a text
/// longer than <see cref="MaxStoredTextLength"/> or unreadable starts that part empty, a group name that is
/// no bundle id (none, too long, a repeat) is skipped, and each is logged once; the index starts from what
/// could be read. Main thread only.
/// </summary>
public sealed class PersistentCacheSystem : Component
{
    public const int BucketCount = 40;

    /// <summary>Where the group of an id is looked for and its hash begins.</summary>
    public const int HashStart = 7;

    /// <summary>The longest stored text read for the group names or one group's lines, in characters.</summary>
    public const int MaxStoredTextLength = 1 << 20;

    private const int SaveAfterChanges = 3;

    private readonly List<PersistentCacheStore>[] _buckets = Enumerable.Range(0, BucketCount).Select(_ => new List<PersistentCacheStore>()).ToArray();
    private readonly HashSet<PersistentCacheStore> _dirty = new();
    private List<string> _groupNames = new(20);
    private Func<string, string> _pathRule = static id => id;
    private string _keyPrefix = string.Empty;
    private int _changeCount;
    private bool _listening;

    /// <summary>Every group known, in creation order.</summary>
    public IReadOnlyList<string> GroupNames => _groupNames;

    /// <summary>Changes since the last save.</summary>
    public int ChangeCount => _changeCount;

    /// <summary>
    /// The group of an id: the id up to the first "/" found from character 7 on, or the whole id when there
    /// is none. Ids of 7 characters or fewer are a group of their own.
    /// </summary>
    public static string GroupOf(string bundleId)
    {
        int slash = bundleId.Length > HashStart ? bundleId.IndexOf('/', HashStart) : -1;
        return slash < 0 ? bundleId : bundleId[..slash];
    }

    /// <summary>
    /// The sum of the UTF-16 code units from character 7 up to that "/" (or the end), modulo 40; a group and
    /// all of its ids land in the same bucket, and ids of 7 characters or fewer in bucket 0.
    /// </summary>
    public static int BucketOf(string bundleId)
    {
        // Kept reduced as it goes, so that no length of id can overflow it.
        int sum = 0;
        for (int i = HashStart; i < bundleId.Length && bundleId[i] != '/'; i++)
        {
            sum = (sum + bundleId[i]) % BucketCount;
        }

        return sum;
    }

    /// <summary>Loads the index stored under <paramref name="keyPrefix"/>; <paramref name="pathRule"/> gives the file of an id.</summary>
    public void Init(string keyPrefix, Func<string, string> pathRule)
    {
        if (!_listening)
        {
            _listening = true;
            GlobalEventManager.Instance.AddListener(GameEventType.OnExitGame, OnExitGame);
        }

        _keyPrefix = keyPrefix;
        _pathRule = pathRule;
        foreach (var bucket in _buckets)
        {
            bucket.Clear();
        }

        _dirty.Clear();
        _changeCount = 0;
        _groupNames = ReadGroupNames();
        foreach (string name in _groupNames)
        {
            string key = keyPrefix + name;
            if (!StoredPrefsUtil.HasKey(key))
            {
                continue;
            }

            var store = new PersistentCacheStore(keyPrefix, name, pathRule);
            try
            {
                store.Load(StoredPrefsUtil.GetString(key, string.Empty), MaxStoredTextLength);
            }
            catch (Exception e)
            {
                DebugTool.LogErrorFormat(LogTag.Bundles, "fetal error! DownloadCache {0} e:{1}", name, e.Message);
            }

            _buckets[BucketOf(name)].Add(store);
        }
    }

    /// <summary>
    /// Whether the cache has the entry's id at the entry's <c>ver</c> and, unless
    /// <paramref name="ignoreSubVersion"/>, its <c>sver</c>. The file is not looked at here.
    /// </summary>
    public bool HasBundle(InfoBundle entry, bool ignoreSubVersion)
    {
        var store = FindStore(entry.key);
        if (store == null || !store.TryGetVersion(entry.key, out var cached) || cached.ver != entry.ver)
        {
            return false;
        }

        return ignoreSubVersion || cached.sver == entry.sver;
    }

    public bool TryGetVersion(string bundleId, out BundleVersion version)
    {
        version = default;
        return FindStore(bundleId)?.TryGetVersion(bundleId, out version) == true;
    }

    /// <summary>Records a downloaded file; the index is written on every fourth change.</summary>
    public void SetBundleVersion(string bundleId, int ver, int sver)
    {
        if (!Accepts(bundleId))
        {
            return;
        }

        var store = FindOrCreateStore(bundleId);
        store.Set(bundleId, ver, sver);
        _changeCount++;
        _dirty.Add(store);
        if (_changeCount > SaveAfterChanges)
        {
            Save();
        }
    }

    /// <summary>Forgets an id and writes the index at once, also when the id was not there.</summary>
    public void RemoveBundle(string bundleId)
    {
        if (!Accepts(bundleId))
        {
            return;
        }

        var store = FindOrCreateStore(bundleId);
        if (store.Remove(bundleId))
        {
            // Bookkeeping, not a failure: an error line here would reach the crash report.
            DebugTool.LogWarning(LogTag.Bundles, store.groupName + " remove bundleId:" + bundleId);
        }

        _dirty.Add(store);
        _changeCount++;
        Save();
    }

    /// <summary>Writes the group names and every changed group.</summary>
    public void Save()
    {
        StoredPrefsUtil.SetString(_keyPrefix, JsonUtil.StringListToJson(_groupNames));
        foreach (var store in _dirty)
        {
            if (store.lines == null)
            {
                DebugTool.LogError(LogTag.Bundles, "fetal error when dosave:" + store.groupName);
                continue;
            }

            StoredPrefsUtil.SetString(store.preferenceKey, JsonUtil.StringListToJson(store.lines));
        }

        _dirty.Clear();
        _changeCount = 0;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            GlobalEventManager.Instance.RemoveListener(GameEventType.OnExitGame, OnExitGame);
        }
    }

    private static bool Accepts(string bundleId)
    {
        if (BundleIdRule.IsValidId(bundleId))
        {
            return true;
        }

        DebugTool.LogError(LogTag.Bundles, "DownloadCache refused bundleId:" + bundleId);
        return false;
    }

    private void OnExitGame()
    {
        if (_changeCount > 0)
        {
            Save();
        }
    }

    private List<string> ReadGroupNames()
    {
        var names = new List<string>(20);
        if (!StoredPrefsUtil.HasKey(_keyPrefix))
        {
            return names;
        }

        string text = StoredPrefsUtil.GetString(_keyPrefix, string.Empty);
        if (text.Length > MaxStoredTextLength)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "DownloadCache {0}: stored group names of {1} characters ignored", _keyPrefix, text.Length);
            return names;
        }

        List<string>? stored;
        try
        {
            stored = JsonUtil.StringListFromJson(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            DebugTool.LogError(LogTag.Bundles, e.Message);
            return names;
        }

        // A group name is a bundle id (the id itself or its part before a "/"); anything else was never written here.
        int skipped = 0;
        foreach (string? name in stored ?? [])
        {
            if (BundleIdRule.IsValidId(name) && !names.Contains(name!))
            {
                names.Add(name!);
            }
            else
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "DownloadCache {0}: {1} stored group names skipped (none, too long, not a bundle id or repeated)", _keyPrefix, skipped);
        }

        return names;
    }

    private PersistentCacheStore? FindStore(string bundleId)
    {
        foreach (var store in _buckets[BucketOf(bundleId)])
        {
            if (store.Owns(bundleId))
            {
                return store;
            }
        }

        return null;
    }

    private PersistentCacheStore FindOrCreateStore(string bundleId)
    {
        var found = FindStore(bundleId);
        if (found != null)
        {
            return found;
        }

        string group = GroupOf(bundleId);
        var store = new PersistentCacheStore(_keyPrefix, group, _pathRule);
        store.InitEmpty();
        _buckets[BucketOf(bundleId)].Add(store);
        _groupNames.Add(group);
        return store;
    }
}
