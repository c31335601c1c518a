/*
 * Checks the table of money rewards from two sides. The first test parses the shipped resource
 * itself and holds its amounts to the rules the rewards rely on. The others start the game without
 * letting it settle, swap the reader's loadText for a text of their own, and then step 0.1 s so
 * that the reader runs on it. They judge the outcome by the rows in Public.Instance.MoneyInfo and
 * by the captured log.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The money table: the resource the game carries, and what the reader does with a resource that is missing or broken.
public class ReadJSONTests
{
    /// <summary>
    /// The member names a row must have, no more and no fewer: id plus one per Currency. Both sides
    /// are sorted before they are compared, so the order within a row is free.
    /// </summary>
    private static readonly string[] members = ["id", .. Enum.GetNames<Currency>()];

    // The withdrawal threshold of the countries that show each column, from their tips.
    private static readonly Dictionary<Currency, float> thresholds = new()
    {
        [Currency.USD] = 50,
        [Currency.JPY] = 5000,
        [Currency.KRW] = 50000,
        [Currency.RUB] = 5000,
        [Currency.BRL] = 250,
        [Currency.THB] = 1500,
        [Currency.PHP] = 2500,
        [Currency.IDR] = 750000,
        [Currency.MXI] = 1000,
        [Currency.VND] = 1000000,
        [Currency.GBP] = 50,
        [Currency.PLN] = 200,
        [Currency.PEN] = 150,
        [Currency.CLP] = 40000,
    };

    [Fact]
    public void The_table_has_300_full_rows_whose_amounts_shrink_and_never_add_up_to_a_withdrawal_threshold()
    {
        var root = JsonTree.Parse(Resources.LoadText(ReadJSON.MONEY_RESOURCE)!);

        // More rows than 300 are accepted; the rules below then cover the extra ones too.
        Assert.True(root.Count >= 300);
        Assert.All(Enumerable.Range(0, root.Count), k => Assert.Equal(members.Order(), root[k].MemberNames.Order()));
        foreach (var currency in Enum.GetValues<Currency>())
        {
            var column = Enumerable.Range(0, root.Count).Select(k => root[k][currency.ToString()].AsFloat()).ToList();
            Assert.All(column, amount => Assert.True(amount > 0, $"{currency}: {amount}"));
            // Zipping the column with itself shifted by one pairs each amount with the next. Equal
            // neighbours pass; only a rise fails.
            Assert.All(column.Zip(column.Skip(1)), pair => Assert.True(pair.Second <= pair.First, $"{currency} grows from {pair.First} to {pair.Second}"));
            // Even a player who collects the whole table stays below the threshold, for example
            // under 50 in USD. A new Currency needs an entry in thresholds, or this lookup throws.
            Assert.True(column.Sum() < thresholds[currency], $"{currency} adds up to {column.Sum()}");
        }
    }

    [Fact]
    public void The_game_reads_every_row_in_the_order_of_the_resource()
    {
        // With no settling time the reader has not run yet, so loadText can still be replaced; the
        // 0.1 s stepped afterwards lets it read.
        using var h = GameHarness.Start(settleSeconds: 0);
        // The ids run 9, 1 to show that rows are not sorted by id, and CLP is the quoted "14.5" to
        // show that a number written as a string is read as well.
        ReadJSON.For(h.Scene).loadText = _ => """[{"id": 9, "USD": 1, "JPY": 2, "KRW": 3, "RUB": 4, "BRL": 5, "THB": 6, "PHP": 7, "IDR": 8, "MXI": 9, "VND": 10, "GBP": 11, "PLN": 12, "PEN": 13, "CLP": "14.5"}, {"id": 1, "USD": 0.5, "JPY": 2, "KRW": 3, "RUB": 4, "BRL": 5, "THB": 6, "PHP": 7, "IDR": 8, "MXI": 9, "VND": 10, "GBP": 11, "PLN": 12, "PEN": 13, "CLP": 14}]""";
        using var log = Log.Capture();
        h.StepSeconds(0.1);

        var rows = Public.Instance.MoneyInfo;
        Assert.Equal([9, 1], rows.Select(r => r.id));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14.5f], Enum.GetValues<Currency>().Select(c => rows[0][c]));
        Assert.Equal(0.5f, rows[1].USD);
        Assert.Equal(["0000", "1111", "Get Money Json"], log.Lines.Where(l => l is "0000" or "1111" or "Get Money Json"));
    }

    /// <summary>
    /// Rows are numbered from 0 in the messages. In the fourth case the third row lacks PEN, so
    /// reading stops at row 2 and keeps two; the sound fourth row is dropped as well.
    /// </summary>
    public static TheoryData<string?, int, string> Broken => new()
    {
        { null, 0, "Resource not found: JSON/NoSuchTable" },
        { "[{\"id\": 1,", 0, "The money table JSON/EndlessMoney is not JSON, so no rows were read" },
        { "{\"rows\": []}", 0, "The money table JSON/EndlessMoney is not a list of rows, so no rows were read." },
        { $"[{Row(1)}, {Row(2)}, {Row(3).Replace("\"PEN\": 1, ", "")}, {Row(4)}]", 2, "The money table JSON/EndlessMoney stops at row 2, keeping the 2 rows before it" },
        { $"[{Row(1)}, {Row(2).Replace("\"VND\": 1", "\"VND\": \"lots\"")}]", 1, "The money table JSON/EndlessMoney stops at row 1, keeping the 1 rows before it" },
    };

    /// <summary>
    /// Builds a sound row with 1 in each currency. The cases above damage it by text replacement,
    /// so the spacing matters: the PEN pattern includes the comma and space after it and matches
    /// only while PEN is not the last column.
    /// </summary>
    private static string Row(int id) =>
        "{\"id\": " + id + ", " + string.Join(", ", Enum.GetNames<Currency>().Select(c => $"\"{c}\": 1")) + "}";

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_missing_or_broken_resource_is_logged_once_and_the_rows_read_before_it_stay(string? text, int rows, string line)
    {
        using var h = GameHarness.Start(settleSeconds: 0);
        // A missing resource is one the loader does not find.
        ReadJSON.For(h.Scene).loadText = _ => text ?? Resources.LoadText("JSON/NoSuchTable");
        using var log = Log.Capture();
        h.StepSeconds(0.1);

        Assert.Equal(rows, Public.Instance.MoneyInfo.Count);
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith(line, warning.Message);
        Assert.DoesNotContain("Get Money Json", log.Lines);
    }
}
