/*
 * Checks JsonTree, which reads JSON without a record type: Parse gives a tree, indexers walk it by
 * position or member name, and AsInt, AsFloat or Text take the value at the end. Most tests share
 * one small table. Malformed text, a lookup that misses and a value that does not convert all end
 * in the same JsonFormatException.
 */
using Plankora.Engine.Serialization;

namespace Plankora.Engine.Tests.Serialization;

public sealed class JsonTreeTests
{
    /// <summary>
    /// Uneven on purpose: member order differs between rows, some numbers are quoted, one has an
    /// exponent, and a trailing comma follows the last row. Parsing has to accept all of it.
    /// </summary>
    private const string MoneyTable = """
        [
          { "id": 1, "USD": 0.5, "JPY": "75", "KRW": 650 },
          { "KRW": 1300.25, "id": "2", "JPY": 150, "USD": 1 },
          { "id": 0, "USD": 1e-3, "JPY": 0, "KRW": 0 },
        ]
        """;

    [Fact]
    public void Rows_are_read_by_position_and_members_by_name_in_any_order()
    {
        var table = JsonTree.Parse(MoneyTable);

        Assert.Equal(3, table.Count);
        // The second id is the quoted "2", so AsInt has to convert from text as well as from a
        // number.
        Assert.Equal([1, 2, 0], Enumerable.Range(0, table.Count).Select(i => table[i]["id"].AsInt()));
        Assert.Equal(0.5f, table[0]["USD"].AsFloat());
        Assert.Equal(1300.25f, table[1]["KRW"].AsFloat());
        Assert.Equal(0.001f, table[2]["USD"].AsFloat());
    }

    [Theory]
    [InlineData(0, "USD", "0.5")]
    [InlineData(0, "JPY", "75")]
    [InlineData(1, "id", "2")]
    [InlineData(2, "USD", "1e-3")]
    public void Values_are_taken_in_their_text_form(int row, string member, string text)
    {
        // A number keeps the spelling it had in the source, so 1e-3 is not turned into 0.001, and
        // a quoted value comes without its quotes.
        Assert.Equal(text, JsonTree.Parse(MoneyTable)[row][member].Text);
    }

    [Fact]
    public void An_object_is_indexed_by_position_in_member_order()
    {
        var row = JsonTree.Parse(MoneyTable)[1];

        Assert.Equal(4, row.Count);
        Assert.Equal(["KRW", "id", "JPY", "USD"], row.MemberNames);
        // Position 1 is the second member as written in this row, which is id; in the first row
        // the same position would give USD.
        Assert.Equal("2", row[1].Text);
    }

    [Fact]
    public void Lookups_that_miss_raise_a_format_exception_and_try_get_says_no()
    {
        var table = JsonTree.Parse(MoneyTable);

        Assert.Throws<JsonFormatException>(() => table[3]);
        Assert.Throws<JsonFormatException>(() => table[-1]);
        Assert.Throws<JsonFormatException>(() => table[0]["PLN"]);
        // A name used on an array is a miss like the others, not a search through its rows.
        Assert.Throws<JsonFormatException>(() => table["id"]);
        Assert.False(table[0].TryGet("PLN", out _));
        Assert.False(table[0].Has("PLN"));
        Assert.True(table[0].Has("KRW"));
    }

    [Theory]
    [InlineData("\"abc\"")]
    [InlineData("1.5")]
    [InlineData("3000000000")]
    [InlineData("null")]
    public void A_value_that_is_not_an_integer_raises_a_format_exception(string json)
    {
        // Each text parses; it is AsInt that refuses it. 3000000000 is whole but above
        // int.MaxValue, 2147483647, and must not wrap round.
        Assert.Throws<JsonFormatException>(() => JsonTree.Parse(json).AsInt());
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,")]
    [InlineData("{\"id\":}")]
    [InlineData("money")]
    public void Text_that_is_not_json_raises_a_format_exception(string text)
    {
        Assert.Throws<JsonFormatException>(() => JsonTree.Parse(text));
    }
}
