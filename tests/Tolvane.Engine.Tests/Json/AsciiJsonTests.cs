using System.Text.Json.Nodes;
using Tolvane.Engine.Json;

namespace Tolvane.Engine.Tests.Json;

public class AsciiJsonTests
{
    [Theory]
    [InlineData("plain ~!@#$%^&*()<>+/'", "\"plain ~!@#$%^&*()<>+/'\"")]
    [InlineData("q\"b\\", "\"q\\\"b\\\\\"")]
    [InlineData("é", "\"\\u00e9\"")]
    [InlineData("a\nb\tc\u007f", "\"a\\u000ab\\u0009c\\u007f\"")]
    [InlineData("中文", "\"\\u4e2d\\u6587\"")]
    [InlineData("😀", "\"\\ud83d\\ude00\"")]
    [InlineData("", "\"\"")]
    public void StringsAreWrittenAsAscii(string value, string expected)
    {
        string text = AsciiJson.Write(JsonValue.Create(value));
        Assert.Equal(expected, text);
        // Parsing the text back proves that the escapes lose nothing, including the emoji, which
        // is written as two surrogate codes.
        Assert.Equal(value, JsonNode.Parse(text)!.GetValue<string>());
    }

    [Fact]
    public void MembersKeepFirstSetOrderAndReplacedValuesKeepTheirPlace()
    {
        var body = new JsonObject { ["QT"] = "hi" };
        body["dvif"] = "{\"c0\":\"x\"}";
        body["stmp"] = 1;
        // Setting a key again changes its value but not its place, so QT stays first and stmp
        // stays after dvif.
        body["QT"] = "again";
        body["stmp"] = 2;
        body["events"] = new JsonArray(new JsonObject { ["name"] = "n", ["value"] = 1.5 }, null, true);

        Assert.Equal(
            "{\"QT\":\"again\",\"dvif\":\"{\\\"c0\\\":\\\"x\\\"}\",\"stmp\":2,\"events\":[{\"name\":\"n\",\"value\":1.5},null,true]}",
            AsciiJson.Write(body));
    }

    [Fact]
    public void KeysAndNonStringValuesAreAsciiToo()
    {
        // The value is a char and comes out as a one-character string; the long lies outside the
        // int range.
        var body = new JsonObject { ["ключ"] = 'ü', ["n"] = -12345678901L, ["f"] = 0.1 };
        Assert.Equal("{\"\\u043a\\u043b\\u044e\\u0447\":\"\\u00fc\",\"n\":-12345678901,\"f\":0.1}", AsciiJson.Write(body));
    }
}
