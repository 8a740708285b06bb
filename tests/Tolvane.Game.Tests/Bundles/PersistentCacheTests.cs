/*
 * Exercises PersistentCacheSystem, which keeps the versions of downloaded bundles as text in
 * StoredPrefsUtil. The prefix key holds the list of group names, and the prefix plus a group name
 * holds that group's "id,ver,sver" lines. Each test gets its own temporary folder and host.
 * NewCache reads the stored text during Init, so tests that plant text do so before calling it.
 * Restart swaps the host but keeps the folder, which lets a test look at what outlives a run.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Cache;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

public class PersistentCacheTests : IDisposable
{
    private const string Prefix = "DownloadCacheKey";

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists when NewHost asks
    /// for its path.
    /// </summary>
    private readonly TempFolder _persistent = new();
    private HeadlessHost _host;

    public PersistentCacheTests()
    {
        _host = NewHost();
        // Init drops stored lines whose file is missing, so ids that must survive a reload need a
        // file on disk.
        foreach (string id in new[] { "listpathbg/bg1", "listpathbg/bg2", "listpathbg/bg3", "listpathbgthumb/bg1" })
        {
            File.WriteAllText(MakeFile(id), "bundle");
        }
    }

    /// <summary>
    /// The bucket is the sum of the character codes from index 7 to the group's end, modulo 40.
    /// "abcdefgh/x" has only 'h' there: 104 % 40 = 24. "listpathbg/bg12" has h, b and g: 104 + 98 +
    /// 103 = 305, and 305 % 40 = 25. In "ab/cd/efghij/k" the slashes at 2 and 5 come too early to
    /// end the group. A name of seven characters or fewer leaves nothing to sum, so its bucket is
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("listpathbg/bg12", "listpathbg", 25)]
    [InlineData("listpathbgthumb/bg3", "listpathbgthumb", 9)]
    [InlineData("remoteassetslist_android", "remoteassetslist_android", 38)]
    [InlineData("abcdefgh/x", "abcdefgh", 24)]
    [InlineData("ab/cd/efghij/k", "ab/cd/efghij", 0)]
    [InlineData("abcdefg", "abcdefg", 0)]
    [InlineData("abc", "abc", 0)]
    [InlineData("a", "a", 0)]
    public void AnIdsGroupEndsAtTheFirstSlashFromItsEighthCharacterAndItsBucketSumsThatStretch(string id, string group, int bucket)
    {
        Assert.Equal(group, PersistentCacheSystem.GroupOf(id));
        Assert.Equal(bucket, PersistentCacheSystem.BucketOf(id));
        // An id and its group must share a bucket, or a lookup by one would miss what was filed
        // under the other.
        Assert.Equal(bucket, PersistentCacheSystem.BucketOf(group));
    }

    [Fact]
    public void ChangesAreWrittenOnTheFourthAndGroupsAreStoredApart()
    {
        var cache = NewCache();
        cache.SetBundleVersion("listpathbg/bg1", 1, 1);
        cache.SetBundleVersion("listpathbg/bg2", 1, 1);
        cache.SetBundleVersion("listpathbgthumb/bg1", 1, 1);
        // Three changes are pending and nothing is stored yet, not even the group list.
        Assert.False(StoredPrefsUtil.HasKey(Prefix));

        // Updating a known id counts as a change like adding one, so this is the fourth and
        // triggers the write.
        cache.SetBundleVersion("listpathbg/bg1", 1, 2);

        Assert.Equal("{\"list\":[\"listpathbg\",\"listpathbgthumb\"]}", StoredPrefsUtil.GetString(Prefix, ""));
        // The update replaced the line in place: bg1 keeps its first position and appears once.
        Assert.Equal("{\"list\":[\"listpathbg/bg1,1,2\",\"listpathbg/bg2,1,1\"]}", StoredPrefsUtil.GetString(Prefix + "listpathbg", ""));
        Assert.Equal("{\"list\":[\"listpathbgthumb/bg1,1,1\"]}", StoredPrefsUtil.GetString(Prefix + "listpathbgthumb", ""));
        Assert.Equal(0, cache.ChangeCount);
    }

    /// <summary>
    /// The stored version is 1,1. Ignoring the sub-version forgives 1,2 but does not forgive asking
    /// for major version 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, true)]
    [InlineData(1, 2, false, false)]
    [InlineData(1, 2, true, true)]
    [InlineData(2, 1, true, false)]
    public void HasBundleComparesTheMajorVersionAndUnlessToldOtherwiseTheSubVersion(int ver, int sver, bool ignoreSub, bool has)
    {
        var cache = NewCache();
        cache.SetBundleVersion("listpathbg/bg1", 1, 1);

        Assert.Equal(has, cache.HasBundle(new InfoBundle { key = "listpathbg/bg1", ver = ver, sver = sver }, ignoreSub));
        // bg10 was not cached, though its id begins with the cached bg1. Even the looser
        // comparison needs the whole id to match.
        Assert.False(cache.HasBundle(new InfoBundle { key = "listpathbg/bg10", ver = 1, sver = 1 }, true));
    }

    [Fact]
    public void RemovingSavesAtOnceAndKeepsTheLinesAfterItAddressable()
    {
        var cache = NewCache();
        cache.SetBundleVersion("listpathbg/bg1", 1, 1);
        cache.SetBundleVersion("listpathbg/bg2", 1, 1);
        cache.SetBundleVersion("listpathbg/bg3", 1, 1);

        cache.RemoveBundle("listpathbg/bg1");
        // Removing bg1 moves bg3 up one place. A position remembered from before the removal would
        // now update the wrong line or run past the end.
        cache.SetBundleVersion("listpathbg/bg3", 1, 5);
        // Only one update has happened since the last removal, short of the four that trigger a
        // write, so finding 1,5 in storage shows that removal itself saves. Removing an unknown id
        // is allowed and leaves an empty group behind.
        cache.RemoveBundle("nevercached/x");

        Assert.Equal("{\"list\":[\"listpathbg/bg2,1,1\",\"listpathbg/bg3,1,5\"]}", StoredPrefsUtil.GetString(Prefix + "listpathbg", ""));
        Assert.Equal("{\"list\":[\"listpathbg\",\"nevercached\"]}", StoredPrefsUtil.GetString(Prefix, ""));
        Assert.Equal("{\"list\":[]}", StoredPrefsUtil.GetString(Prefix + "nevercached", ""));
    }

    [Fact]
    public void TheIndexOutlivesARestartOnceTheGameExitedButLinesWhoseFileWentAreDropped()
    {
        var cache = NewCache();
        cache.SetBundleVersion("listpathbg/bg1", 1, 3);
        cache.SetBundleVersion("listpathbg/bg2", 1, 1);
        // Two changes are below the write threshold, so they reach storage only through the exit
        // path.
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        _host.Quit();
        // Deleted after the exit, so the stored text still names a bundle whose file is gone.
        File.Delete(FileOf("listpathbg/bg2"));

        // The new cache shares no memory with the old one and knows only what was stored.
        Restart();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("DownloadCache File Not Found:listpathbg/bg2");
        cache = NewCache();

        Assert.True(cache.TryGetVersion("listpathbg/bg1", out var version));
        Assert.Equal((1, 3), (version.ver, version.sver));
        Assert.False(cache.TryGetVersion("listpathbg/bg2", out _));
        Assert.True(log.Contains("DownloadCache File Not Found:listpathbg/bg2"));
    }

    [Fact]
    public void StoredTextFromOutsideIsCheckedLineByLine()
    {
        // The names have eight characters, so the slash in each id falls at index 8 and ends the
        // group exactly there.
        StoredPrefsUtil.SetString(Prefix, "{\"list\":[\"g1xxxxxx\",\"g2xxxxxx\",\"g3xxxxxx\"]}");
        StoredPrefsUtil.SetString(Prefix + "g1xxxxxx", "{\"list\":[\"g1xxxxxx/a,1,1\",\"g1xxxxxx/a,1,2\",\"g1xxxxxx/../../x,1,1\",\"g1xxxxxx/b,1,1\"]}");
        // Two of the six lines are readable. The other four lack versions, are null, have a
        // version that is no number, or have one field too many.
        StoredPrefsUtil.SetString(Prefix + "g2xxxxxx", "{\"list\":[\"g2xxxxxx/a,1,1\",\"g2xxxxxx/b\",\"g2xxxxxx/c,1,1\",null,\"g2xxxxxx/e,x,1\",\"g2xxxxxx/f,1,1,1\"]}");
        StoredPrefsUtil.SetString(Prefix + "g3xxxxxx", "not json");
        foreach (string id in new[] { "g1xxxxxx/a", "g1xxxxxx/b", "g2xxxxxx/a", "g2xxxxxx/c" })
        {
            // With these files in place, a dropped line can be blamed on its text and not on a
            // missing file.
            File.WriteAllText(MakeFile(id), "bundle");
        }

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("DownloadCache refused bundleId:", "DownloadCache g2xxxxxx: 4 unreadable lines skipped", "DownloadCacheSort Init:");
        var cache = NewCache();

        // A repeated id keeps its first line; an id that could leave the folder is refused.
        Assert.True(cache.HasBundle(new InfoBundle { key = "g1xxxxxx/a", ver = 1, sver = 1 }, false));
        // The line after the refused id is still read, so one bad id does not end its group.
        Assert.True(cache.TryGetVersion("g1xxxxxx/b", out _));
        Assert.True(log.Contains("DownloadCache refused bundleId:g1xxxxxx/../../x"));

        // A line that cannot be read is skipped with one line for the group; the lines around it stay.
        Assert.True(cache.TryGetVersion("g2xxxxxx/a", out _));
        Assert.True(cache.TryGetVersion("g2xxxxxx/c", out _));
        Assert.Single(log.Lines, l => l.Message.Contains("DownloadCache g2xxxxxx: 4 unreadable lines skipped", StringComparison.Ordinal));
        Assert.True(log.Contains("DownloadCacheSort Init:"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("fetal error!", StringComparison.Ordinal));

        // What is written back holds the readable lines and the new ones, never the skipped ones.
        cache.SetBundleVersion("g1xxxxxx/c", 1, 1);
        cache.SetBundleVersion("g2xxxxxx/d", 1, 1);
        // Two changes would not trigger a write by themselves, so the test saves explicitly.
        cache.Save();
        Assert.Equal("{\"list\":[\"g1xxxxxx/a,1,1\",\"g1xxxxxx/b,1,1\",\"g1xxxxxx/c,1,1\"]}", StoredPrefsUtil.GetString(Prefix + "g1xxxxxx", ""));
        Assert.Equal("{\"list\":[\"g2xxxxxx/a,1,1\",\"g2xxxxxx/c,1,1\",\"g2xxxxxx/d,1,1\"]}", StoredPrefsUtil.GetString(Prefix + "g2xxxxxx", ""));
    }

    public static TheoryData<string, string, string[]> StoredGroupLists()
    {
        // The name alone reaches the limit, so the JSON around it pushes the whole text over. That
        // refuses the complete list, including the sound name before it.
        string huge = new('z', PersistentCacheSystem.MaxStoredTextLength);
        return new TheoryData<string, string, string[]>
        {
            { "a group name that is null", "{\"list\":[null,\"listpathbg\"]}", ["listpathbg"] },
            { "a group name longer than any id", "{\"list\":[\"listpathbg\",\"" + new string('z', 5000) + "\"]}", ["listpathbg"] },
            { "a group name that is no id", "{\"list\":[\"../../etc\",\"listpathbg\",\"Listpathbg\"]}", ["listpathbg"] },
            { "a group named twice", "{\"list\":[\"listpathbg\",\"listpathbgthumb\",\"listpathbg\"]}", ["listpathbg", "listpathbgthumb"] },
            { "a text longer than any index", "{\"list\":[\"listpathbg\",\"" + huge + "\"]}", [] },
        };
    }

    [Theory]
    [MemberData(nameof(StoredGroupLists))]
    public void StoredGroupNamesThatAreNoIdsAreSkippedWithOneLineAndTheRestIsRead(string why, string stored, string[] kept)
    {
        StoredPrefsUtil.SetString(Prefix, stored);
        // Both groups have valid lines stored, so the group list alone decides what is found.
        StoredPrefsUtil.SetString(Prefix + "listpathbg", "{\"list\":[\"listpathbg/bg1,1,1\"]}");
        StoredPrefsUtil.SetString(Prefix + "listpathbgthumb", "{\"list\":[\"listpathbgthumb/bg1,1,1\"]}");
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("DownloadCache DownloadCacheKey: ");

        var cache = NewCache();

        Assert.True(kept.SequenceEqual(cache.GroupNames), why);
        // The bundle is reachable exactly when its group name was kept, although its own lines are
        // stored in each case.
        Assert.Equal(kept.Length > 0, cache.TryGetVersion("listpathbg/bg1", out _));
        Assert.Single(log.Lines);
        // A refused name of thousands of characters must not be copied into the log in full.
        Assert.DoesNotContain(new string('z', 100), log.Lines[0].Message);
    }

    [Fact]
    public void TheBucketOfAnyLengthOfNameStaysInRange()
    {
        // The first seven characters do not count. The rest sum to 122 * 20,000,000 =
        // 2,440,000,000, which exceeds int.MaxValue (2,147,483,647), so a 32-bit sum would wrap to
        // a negative bucket.
        string name = "abcdefg" + new string('z', 20_000_000);

        // The L suffix makes the expected product 64-bit before the remainder is taken.
        Assert.Equal((int)('z' * 20_000_000L % PersistentCacheSystem.BucketCount), PersistentCacheSystem.BucketOf(name));
    }

    /// <summary>
    /// The second text is valid JSON with items of the wrong type. Unlike a single bad name, either
    /// failure discards the whole list.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"list\":[1,2]}")]
    public void AnUnreadableGroupListStartsAnEmptyIndex(string stored)
    {
        StoredPrefsUtil.SetString(Prefix, stored);
        using var expected = LogGuard.Expect("JSON");

        var cache = NewCache();

        Assert.Empty(cache.GroupNames);
        Assert.False(cache.TryGetVersion("listpathbg/bg1", out _));
    }

    public void Dispose()
    {
        // The host works inside the folder, so it is closed before the folder goes. After Restart
        // this is the newest host, the earlier one being disposed already.
        _host.Dispose();
        _persistent.Dispose();
        GC.SuppressFinalize(this);
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = _persistent.Path });
        // The context is installed globally, so each new host must be installed before a cache is
        // made on it.
        GameContext.Install(host.Context, new GameSettings());
        return host;
    }

    private void Restart()
    {
        _host.Dispose();
        _host = NewHost();
    }

    /// <summary>
    /// Handed to Init as the path rule, so cache and tests look for a bundle in the same place.
    /// "listpathbg/bg1" becomes assetbundleremote/listpathbg/bg1.ab under the persistent folder.
    /// </summary>
    private string FileOf(string id) => Path.Combine(_persistent.Path, "assetbundleremote", id + ".ab");

    private string MakeFile(string id)
    {
        string file = FileOf(id);
        // Ids contain slashes, so the parent folder has to exist before the caller writes the
        // file.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }

    private PersistentCacheSystem NewCache()
    {
        var cache = _host.Context.Scene.CreateRoot("cache").AddComponent<PersistentCacheSystem>();
        cache.Init(Prefix, FileOf);
        return cache;
    }
}
