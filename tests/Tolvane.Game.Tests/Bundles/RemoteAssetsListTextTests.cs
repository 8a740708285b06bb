/*
 * Feeds whole JSON texts to RemoteAssetsListFile.ParseList and checks which entries survive and
 * what is logged. Each case gives the text, the keys to keep and the expected log fragment, where
 * null means that nothing may be logged. List wraps the entries in a valid envelope, so a case
 * fails only for the defect it adds.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;

namespace Tolvane.Game.Tests.Bundles;

/// <summary>List texts as they come from a download or a file: what is kept, what is refused, and that it is said once.</summary>
public class RemoteAssetsListTextTests
{
    private const string Good = "{\"key\":\"listpathbg/bg1\",\"local\":0,\"ver\":1,\"sver\":2,\"crc\":\"00FF\",\"size\":3}";

    /// <summary>
    /// The overlong id comes before the good entry, which shows that reading goes on after a
    /// refusal. The overlong text is a good list padded with spaces: it would still parse, so only
    /// its length can refuse it.
    /// </summary>
    public static TheoryData<string, string, string[], string?> Texts() => new()
    {
        { "a sound list", List(Good), ["listpathbg/bg1"], null },
        { "an entry without a check code", List(Good, "{\"key\":\"listpathbg/bg2\",\"crc\":null}"), ["listpathbg/bg1", "listpathbg/bg2"], null },
        { "an entry that is none", List(Good, "null"), ["listpathbg/bg1"], "refused bundleId: in the remote asset list" },
        { "an id too long for a path", List("{\"key\":\"listpathbg/" + new string('b', BundleIdRule.MaxLength) + "\"}", Good), ["listpathbg/bg1"], "refused bundleId:listpathbg/bbb" },
        { "a text longer than any list", List(Good) + new string(' ', RemoteAssetsListFile.MaxListLength), [], "remote asset list of " },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void AListKeepsItsSoundEntriesAndRefusesTheRestWithOneLine(string why, string text, string[] kept, string? logged)
    {
        // A using variable may be null, in which case nothing is disposed at the end.
        using var expected = logged == null ? null : LogGuard.Expect(logged);
        using var log = Log.Capture();

        var list = RemoteAssetsListFile.ParseList(text);

        // ParseList may return null for a refused text, which counts here as keeping nothing.
        Assert.True(kept.SequenceEqual(list?.bundleList.Select(e => e.key) ?? []), why);
        // One case has a null check code in its JSON, so the parser must replace it before callers
        // see the entry.
        Assert.All(list?.bundleList ?? [], entry => Assert.NotNull(entry.crc));
        if (logged == null)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Contains(logged, Assert.Single(log.Lines).Message);
        }
    }

    private static string List(params string[] entries) =>
        "{\"ver\":1,\"sver\":2,\"headUrl\":\"https://cdn.example/\",\"bundleList\":[" + string.Join(",", entries) + "]}";
}
