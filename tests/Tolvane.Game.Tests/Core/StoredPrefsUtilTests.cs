/*
 * Checks the JSON form of string lists in both directions, and that stored preferences fall back
 * to the caller's default when a key is absent, whether it was never stored or has been deleted.
 */
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class StoredPrefsUtilTests : GameContextTest
{
    [Theory]
    [InlineData(new string[0], "{\"list\":[]}")]
    [InlineData(new[] { "a", "b" }, "{\"list\":[\"a\",\"b\"]}")]
    public void StringListsUseTheListForm(string[] items, string json)
    {
        Assert.Equal(json, JsonUtil.StringListToJson([.. items]));
        Assert.Equal(items, JsonUtil.StringListFromJson(json));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaultAndDeletingThemDoesNothing()
    {
        StoredPrefsUtil.DeleteKey("never stored");
        StoredPrefsUtil.SetInt("count", 3);
        StoredPrefsUtil.SetString("name", "x");
        StoredPrefsUtil.DeleteKey("name");

        // "count" holds 3, so its default of 7 is ignored; "other" was never set and "name" was
        // deleted, so both give their defaults.
        Assert.Equal((3, 7, "fallback", false), (StoredPrefsUtil.GetInt("count", 7), StoredPrefsUtil.GetInt("other", 7),
            StoredPrefsUtil.GetString("name", "fallback"), StoredPrefsUtil.HasKey("name")));
        // The JSON text null parses to a null list, not to an empty one.
        Assert.Null(JsonUtil.StringListFromJson("null"));
    }
}
