/*
 * Checks how EngineJson maps objects to JSON and back: public fields in declared order with base
 * fields first, properties left out, enums as numbers, and defaults kept for members the text
 * leaves out. The nested types are the data for this, with defaults chosen so that a kept default
 * can be told from a zeroed field. Colours are covered separately because they can be read from
 * two forms but are written in one.
 */
using System.Text.Json;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Json;

namespace Tolvane.Engine.Tests.Json;

public class EngineJsonTests
{
    /// <summary>
    /// The gap before 7 separates the enum's value from its position: C must be written as 7, not
    /// 2.
    /// </summary>
    public enum Kind { A = 0, B = 1, C = 7 }

    public class Inner
    {
        public int n;
    }

    public class Record
    {
        public int level = 5;
        public string name = "x";
        public Kind kind = Kind.B;
        public List<int> list = new();
        public Inner inner = new();
        /// <summary>
        /// A property, not a field, so it is neither written nor read: "Ignored":8 in the text
        /// leaves it at 3.
        /// </summary>
        public int Ignored { get; set; } = 3;
    }

    [Fact]
    public void WritesPublicFieldsInOrderCompactWithEnumsAsNumbers()
    {
        // The braces add 1 and 2 to the list the field initialiser made; they do not replace it.
        var r = new Record { level = 2, kind = Kind.C, list = { 1, 2 } };
        Assert.Equal("{\"level\":2,\"name\":\"x\",\"kind\":7,\"list\":[1,2],\"inner\":{\"n\":0}}", EngineJson.ToJson(r));
    }

    [Theory]
    [InlineData("{}", 5, "x", Kind.B)]
    [InlineData("{\"level\":9}", 9, "x", Kind.B)]
    [InlineData("{\"kind\":0,\"other\":[1,{\"a\":2}]}", 5, "x", Kind.A)]
    [InlineData("{\"name\":\"é\",\"Ignored\":8}", 5, "é", Kind.B)]
    public void MissingMembersKeepDefaults(string json, int level, string name, Kind kind)
    {
        // The unknown member "other" is skipped along with its nested array, and "kind":0 must win
        // over the default B, so a zero in the text is not taken for a missing value.
        var r = EngineJson.FromJson<Record>(json);
        Assert.Equal((level, name, kind), (r.level, r.name, r.kind));
        Assert.Equal(3, r.Ignored);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"level\":")]
    [InlineData("{\"level\":\"five\"}")]
    public void UnreadableTextRaises(string json)
    {
        // The three texts are empty, cut short and of the wrong type. ThrowsAny also accepts
        // exceptions derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => EngineJson.FromJson<Record>(json));
    }

    public class Wrapper<T>
    {
        public List<T> list = new();
    }

    public class BaseRecord
    {
        public int a = 1;
        public string b = "b";
    }

    public class DerivedRecord : BaseRecord
    {
        public int c = 3;
        public Kind kind = Kind.C;
    }

    [Fact]
    public void InheritedFieldsComeFirst()
    {
        Assert.Equal("{\"a\":1,\"b\":\"b\",\"c\":3,\"kind\":7}", EngineJson.ToJson(new DerivedRecord()));
    }

    [Fact]
    public void ListWrapperRoundTrips()
    {
        var strings = new Wrapper<string> { list = { "a", "b" } };
        Assert.Equal("{\"list\":[\"a\",\"b\"]}", EngineJson.ToJson(strings));
        Assert.Equal("{\"list\":[]}", EngineJson.ToJson(new Wrapper<string>()));
        Assert.Empty(EngineJson.FromJson<Wrapper<string>>("{\"list\":[]}").list);
        // With no "list" in the text the field keeps the empty list from its initialiser, so
        // callers need no null check.
        Assert.Empty(EngineJson.FromJson<Wrapper<string>>("{}").list);

        var records = new Wrapper<Record> { list = { new Record { kind = Kind.A }, new Record { level = 9 } } };
        var back = EngineJson.FromJson<Wrapper<Record>>(EngineJson.ToJson(records));
        Assert.Equal(new[] { (5, Kind.A), (9, Kind.B) }, back.list.Select(r => (r.level, r.kind)));

        var kinds = EngineJson.FromJson<Wrapper<Kind>>("{\"list\":[7,0]}");
        Assert.Equal(new[] { Kind.C, Kind.A }, kinds.list);
    }

    [Fact]
    public void NestedRecordsKeepTheirOwnDefaults()
    {
        var r = EngineJson.FromJson<Wrapper<DerivedRecord>>("{\"list\":[{\"c\":4},{}]}");
        // The defaults come from the element type's own initialisers: the first item changes only
        // c and gives (1, 4, C), and the empty one gives (1, 3, C).
        Assert.Equal(new[] { (1, 4, Kind.C), (1, 3, Kind.C) }, r.list.Select(x => (x.a, x.c, x.kind)));
    }

    public class Tinted
    {
        public Color tint = Color.White;
    }

    [Theory]
    [InlineData("{\"tint\":\"#FF000080\"}", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("{\"tint\":\"#00ff00\"}", 0f, 1f, 0f, 1f)]
    [InlineData("{\"tint\":{\"r\":0.5,\"b\":0.25}}", 0.5f, 0f, 0.25f, 1f)]
    [InlineData("{}", 1f, 1f, 1f, 1f)]
    public void ColoursReadFromTextOrChannels(string json, float r, float g, float b, float a)
    {
        // Text with six digits means alpha 1, and 80 in hex is 128 of 255. In the channel form a
        // missing green reads as 0 and a missing alpha as 1, so the white default of the field
        // does not show through.
        Assert.Equal(new Color(r, g, b, a), EngineJson.FromJson<Tinted>(json).tint);
    }

    [Fact]
    public void ColoursRoundTripAsChannelsAndBadTextRaises()
    {
        var record = new Tinted { tint = new Color(0.25f, 0.5f, 0.75f, 0.5f) };
        string json = EngineJson.ToJson(record);

        // Writing uses the channel form, even though the text form can be read too.
        Assert.Equal("{\"tint\":{\"r\":0.25,\"g\":0.5,\"b\":0.75,\"a\":0.5}}", json);
        Assert.Equal(record.tint, EngineJson.FromJson<Tinted>(json).tint);
        Assert.ThrowsAny<JsonException>(() => EngineJson.FromJson<Tinted>("{\"tint\":\"red\"}"));
    }
}
