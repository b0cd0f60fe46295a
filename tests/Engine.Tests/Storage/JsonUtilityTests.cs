/*
 * Pins the exact text JsonUtility writes for a record and what it gives back for empty, broken or
 * partial text. The two writing tests share Sample, which gives each public field of Record a
 * value other than its default, so a field lost on the way cannot pass unnoticed. The reading
 * tests hand literal text to FromJson.
 */
namespace Engine.Tests.Storage;

/// <summary>JSON records: public fields in declaration order, and what empty or broken text gives.</summary>
public class JsonUtilityTests
{
    [Serializable]
    internal sealed class Entry
    {
        public string name = "";
        public int count;
    }

    [Serializable]
    internal sealed class Record
    {
        public int zeta;
        public string alpha = "";
        public List<Entry> entries = new();
        public float mid;
        public bool flag = true;
        /// <summary>
        /// Not public, so it must stay out of the JSON; the exact-text assertion fails if it
        /// appears.
        /// </summary>
        internal int hidden = 5;
    }

    private static Record Sample() => new()
    {
        zeta = 2,
        alpha = "炮台 \"one\"",
        entries = [new Entry { name = "a", count = 1 }],
        mid = 0.5f,
        flag = false,
    };

    [Fact]
    public void Record_writes_its_public_fields_in_declaration_order_and_reads_back()
    {
        var json = JsonUtility.ToJson(Sample());

        Assert.Equal("""{"zeta":2,"alpha":"炮台 \"one\"","entries":[{"name":"a","count":1}],"mid":0.5,"flag":false}""", json);
        var back = JsonUtility.FromJson<Record>(json)!;
        Assert.Equal((2, "炮台 \"one\"", 0.5f, false), (back.zeta, back.alpha, back.mid, back.flag));
        Assert.Equal(("a", 1), (back.entries[0].name, back.entries[0].count));
    }

    [Fact]
    public void Pretty_print_indents_the_same_members()
    {
        var json = JsonUtility.ToJson(Sample(), prettyPrint: true);

        Assert.Contains("\n  \"zeta\": 2,\n  \"alpha\"", json.ReplaceLineEndings("\n"));
        // Reading the indented text and writing it compactly must give the compact form, so
        // indentation alters no value.
        Assert.Equal(JsonUtility.ToJson(Sample()), JsonUtility.ToJson(JsonUtility.FromJson<Record>(json)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void Empty_text_gives_no_record(string text) => Assert.Null(JsonUtility.FromJson<Record>(text));

    /// <summary>
    /// In turn: truncated text, a string for an int field, and an array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"zeta\": \"two\"}")]
    [InlineData("[1, 2]")]
    public void Invalid_text_throws_an_argument_exception(string text) =>
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Record>(text));

    [Fact]
    public void Unknown_keys_are_ignored_and_missing_ones_keep_defaults()
    {
        var back = JsonUtility.FromJson<Record>("""{"zeta": 9, "extra": [1]}""")!;

        // flag stays true because its initializer ran and no key replaced it.
        Assert.Equal((9, "", true), (back.zeta, back.alpha, back.flag));
    }
}
