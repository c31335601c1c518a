/*
 * Pins down the JSON text that Json writes for records made of public fields, and how it reads
 * such text back. The nested types are the samples: Record with its Steps for ordinary content,
 * Derived and Base for member order and selection, Wrapper for generics. Writing is compared with
 * exact strings, so a change in order, spacing or escaping fails a test. Reading is checked for
 * round trips, for defaults that survive, and for bad text ending in JsonFormatException. The
 * types have to be registered in JsonTestTypes before they can be used here.
 */
using Plankora.Engine.Serialization;

namespace Plankora.Engine.Tests.Serialization;

public sealed class JsonTests
{
    public enum Mode
    {
        Classic,
        Time,
        Hexa,
    }

    public class Step
    {
        public List<int> cells = [];
        public int[] pieces = [0, 0, 0];
        public bool DestroyLine;
        public string note = "";
    }

    public class Record
    {
        public Mode mode;
        public int score;
        public float fill;
        public string name = "";
        public List<Step> steps = [];
        /// <summary>
        /// Starts at -1 rather than 0, so a test can tell an initial value that was kept from an
        /// array that was reset or created empty.
        /// </summary>
        public int[] List_ChoosePieces = [-1, -1, -1, -1];
        public Step? last;
    }

    // Declared before its base, so the base-first order cannot come from declaration order by accident.
    public class Derived : Base
    {
        /// <summary>
        /// The static, the constant and the private field are here to be left out of the text;
        /// first to fourth are the ones expected in it.
        /// </summary>
        public static int shared = 5;
        public const int Constant = 6;
        public int third = 3;
        private int secret = 4;
        public int fourth = 4;

        public int Secret => secret;
    }

    public class Base
    {
        public int first = 1;
        /// <summary>
        /// A public property with a value of its own: if properties were written, 99 would show up
        /// in the expected text.
        /// </summary>
        public int Hidden { get; set; } = 99;
        public int second = 2;
    }

    public class Wrapper<T>
    {
        public T[] private_ad = [];
    }

    /// <summary>
    /// Gathers the awkward values in one record: an enum other than 0, a fraction with no exact
    /// binary form, quotes and non-ASCII letters in a text, negative numbers, a nested list and a
    /// null object. Each call builds a new record, so a test may change its copy.
    /// </summary>
    private static Record SampleRecord() => new()
    {
        mode = Mode.Time,
        score = 120,
        fill = 0.1f,
        name = "₽ \"Ünïcode\" 원",
        steps = [new() { cells = [3, 4], pieces = [5, -1, 7], DestroyLine = true }],
        List_ChoosePieces = [1, 2, -1, 3],
        last = null,
    };

    [Fact]
    public void Fields_are_written_by_name_in_declaration_order_compactly()
    {
        // The enum is written as its number, Time being 1. Non-ASCII letters stay as they are
        // while quotes are escaped, and the null object is written as null instead of being
        // dropped. The note was never set and appears as its initial empty text.
        Assert.Equal(
            "{\"mode\":1,\"score\":120,\"fill\":0.1,\"name\":\"₽ \\\"Ünïcode\\\" 원\"," +
            "\"steps\":[{\"cells\":[3,4],\"pieces\":[5,-1,7],\"DestroyLine\":true,\"note\":\"\"}]," +
            "\"List_ChoosePieces\":[1,2,-1,3],\"last\":null}",
            Json.ToJson(SampleRecord()));
    }

    [Fact]
    public void Base_fields_come_first_and_properties_and_private_or_static_fields_are_left_out()
    {
        // Derived is declared with third and fourth, yet the inherited first and second lead.
        Assert.Equal("{\"first\":1,\"second\":2,\"third\":3,\"fourth\":4}", Json.ToJson(new Derived()));
    }

    [Fact]
    public void A_record_comes_back_field_for_field()
    {
        var text = Json.ToJson(SampleRecord());

        var read = Json.FromJson<Record>(text);

        Assert.Equal(Mode.Time, read.mode);
        Assert.Equal(0.1f, read.fill);
        Assert.Equal([1, 2, -1, 3], read.List_ChoosePieces);
        var step = Assert.Single(read.steps);
        Assert.Equal([3, 4], step.cells);
        Assert.True(step.DestroyLine);
        // Writing the result again and comparing the texts covers the fields not checked one by
        // one above, such as score, name and pieces.
        Assert.Equal(text, Json.ToJson(read));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"score\":7}")]
    [InlineData("{\"score\":7,\"unknown\":{\"deep\":[1,{\"x\":null}]},\"Hidden\":3,\"secret\":1}")]
    public void Fields_missing_from_the_text_keep_their_initial_values_and_unknown_members_are_ignored(string text)
    {
        // In the third case Hidden and secret are as unknown to Record as the nested member is,
        // and the nesting has to be skipped as a whole.
        var read = Json.FromJson<Record>(text);

        Assert.Equal([-1, -1, -1, -1], read.List_ChoosePieces);
        Assert.Equal("", read.name);
        Assert.Empty(read.steps);
        Assert.Equal(Mode.Classic, read.mode);
    }

    [Fact]
    public void A_null_text_is_written_and_read_as_empty()
    {
        var step = new Step { note = null! };

        // This holds for text fields: a null string becomes an empty one in both directions,
        // whereas a null object such as Record.last stays null.
        Assert.Contains("\"note\":\"\"", Json.ToJson(step));
        Assert.Equal("", Json.FromJson<Step>("{\"note\":null}").note);
    }

    [Theory]
    [InlineData(new int[0], "{\"private_ad\":[]}")]
    [InlineData(new[] { 1, 2, 3 }, "{\"private_ad\":[1,2,3]}")]
    public void A_generic_array_wrapper_round_trips(int[] values, string expected)
    {
        var text = Json.ToJson(new Wrapper<int> { private_ad = values });

        Assert.Equal(expected, text);
        Assert.Equal(values, Json.FromJson<Wrapper<int>>(text).private_ad);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("{\"score\":1")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"score\":\"high\"}")]
    [InlineData("{\"score\":1.5}")]
    [InlineData("{\"mode\":\"Time\"}")]
    [InlineData("{\"steps\":{}}")]
    [InlineData("{\"name\":5}")]
    public void Text_that_is_not_json_of_the_record_raises_a_format_exception(string text)
    {
        // The cases fall into three groups: text that is empty, cut short or not JSON; valid JSON
        // whose root is not an object; and objects with a value of the wrong kind. Numbers are not
        // rounded to fit, so 1.5 is refused for an int, and an enum is not accepted by its name.
        var e = Assert.Throws<JsonFormatException>(() => Json.FromJson<Record>(text));
        // The message has to name the record type, so a failed read can be traced to what was
        // being read.
        Assert.Contains(nameof(Record), e.Message);
    }

    [Fact]
    public void Overwrite_sets_only_the_fields_the_text_names()
    {
        var record = SampleRecord();

        Json.FromJsonOverwrite("{\"score\":5,\"List_ChoosePieces\":[9,9,9,9],\"unknown\":1}", record);

        Assert.Equal(5, record.score);
        // The array is replaced, not appended to: four values before and four after.
        Assert.Equal([9, 9, 9, 9], record.List_ChoosePieces);
        Assert.Equal(Mode.Time, record.mode);
        Assert.Single(record.steps);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("{\"score\":\"x\"}")]
    [InlineData("{")]
    public void Overwrite_with_bad_text_raises_a_format_exception(string text)
    {
        Assert.Throws<JsonFormatException>(() => Json.FromJsonOverwrite(text, new Record()));
    }
}
