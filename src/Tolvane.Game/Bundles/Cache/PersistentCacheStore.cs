using System.Globalization;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Cache;

/// <summary>
/// One group of the download cache index: the lines "id,ver,sver" of the bundles of one group, kept under
/// key prefix + group name in the stored preferences, with an index from id to line and to versions.
/// A store owns an id that begins with the group name and either ends there or goes on with "/".
/// </summary>
public sealed class PersistentCacheStore
{
    private readonly Dictionary<string, int> _lineIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BundleVersion> _versions = new(StringComparer.Ordinal);
    private readonly Func<string, string> _pathRule;

    public PersistentCacheStore(string keyPrefix, string groupName, Func<string, string> pathRule)
    {
        preferenceKey = keyPrefix + groupName;
        this.groupName = groupName;
        _pathRule = pathRule;
    }

    public string preferenceKey { get; }

    public string groupName { get; }

    /// <summary>One line per cached bundle; none until the store is loaded or first changed.</summary>
    public List<string>? lines { get; private set; }

    public int Count => _versions.Count;

    public bool Owns(string bundleId) =>
        bundleId.StartsWith(groupName, StringComparison.Ordinal)
        && (bundleId.Length == groupName.Length || bundleId[groupName.Length] == '/');

    public bool TryGetVersion(string bundleId, out BundleVersion version) => _versions.TryGetValue(bundleId, out version);

    /// <summary>Starts the group with no lines (a group made for an id not cached yet).</summary>
    public void InitEmpty() => lines = new List<string>();

    /// <summary>
    /// Reads the stored lines and indexes them, dropping lines whose file is gone and repeated ids. A text
    /// longer than <paramref name="maxLength"/> characters or not a list starts the group empty; a line that
    /// is not "id,ver,sver" is skipped and the lines after it are still read. Lines dropped here are gone
    /// from the group, so they are not written back. Each kind of fault is logged once.
    /// </summary>
    public void Load(string text, int maxLength)
    {
        List<string>? parsed = null;
        if (text.Length > maxLength)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "DownloadCacheSort Init: {0} characters stored for {1}, ignored", text.Length, groupName);
        }
        else
        {
            try
            {
                parsed = JsonUtil.StringListFromJson(text);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
            {
                DebugTool.LogError(LogTag.Bundles, "DownloadCacheSort Init:" + e.Message);
            }
        }

        lines = parsed ?? new List<string>();
        int unreadable = 0;
        int i = 0;
        while (i < lines.Count)
        {
            if (!TryRead(lines[i], out string id, out int ver, out int sver))
            {
                unreadable++;
                lines.RemoveAt(i);
            }
            else if (!BundleIdRule.IsValidId(id))
            {
                // A stored id never reaches a file path unchecked.
                DebugTool.LogError(LogTag.Bundles, "DownloadCache refused bundleId:" + id);
                lines.RemoveAt(i);
            }
            else if (!File.Exists(_pathRule(id)))
            {
                DebugTool.LogErrorFormat(LogTag.Bundles, "DownloadCache File Not Found:{0}", id);
                lines.RemoveAt(i);
            }
            else if (_versions.ContainsKey(id))
            {
                lines.RemoveAt(i);
            }
            else
            {
                _lineIndex[id] = i;
                _versions[id] = new BundleVersion(ver, sver);
                i++;
            }
        }

        if (unreadable > 0)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "DownloadCache {0}: {1} unreadable lines skipped", groupName, unreadable);
        }
    }

    /// <summary>Records the versions of an id, rewriting its line in place or appending a new one.</summary>
    public void Set(string bundleId, int ver, int sver)
    {
        lines ??= new List<string>();
        string line = bundleId + "," + ver.ToString(CultureInfo.InvariantCulture) + "," + sver.ToString(CultureInfo.InvariantCulture);
        _versions[bundleId] = new BundleVersion(ver, sver);
        if (_lineIndex.TryGetValue(bundleId, out int at))
        {
            lines[at] = line;
        }
        else
        {
            _lineIndex[bundleId] = lines.Count;
            lines.Add(line);
        }
    }

    /// <summary>Forgets an id; the lines after it move up by one. False when the id had no line.</summary>
    public bool Remove(string bundleId)
    {
        if (lines == null || !_lineIndex.TryGetValue(bundleId, out int at))
        {
            return false;
        }

        _lineIndex.Remove(bundleId);
        _versions.Remove(bundleId);
        lines.RemoveAt(at);
        foreach (var (id, index) in _lineIndex.ToList())
        {
            if (index > at)
            {
                _lineIndex[id] = index - 1;
            }
        }

        return true;
    }

    /// <summary>One stored line: "id,ver,sver" with decimal numbers.</summary>
    private static bool TryRead(string? line, out string id, out int ver, out int sver)
    {
        id = string.Empty;
        ver = 0;
        sver = 0;
        string[]? parts = line?.Split(',');
        if (parts is not { Length: 3 })
        {
            return false;
        }

        id = parts[0];
        return int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out ver)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out sver);
    }
}
