/*
 * Checks the JSON object type by building trees, printing them and reading them back. One test
 * compares a printed tree with exact text, parses that text and prints it again. The others feed
 * malformed text to the non-throwing parse, and print numbers while the thread's culture uses a
 * decimal comma.
 */
namespace Cellguard.Engine.Tests;

public class JsonTests
{
    [Fact]
    public void Repeated_keys_survive_a_parse_and_a_print_in_order()
    {
        var characters = JSONObject.Create();
        foreach (var level in new[] { 1, 2, 3 })
        {
            var record = JSONObject.Create();
            record.AddField("level", level);
            record.AddField("hpCurr", 1000.5f);
            // Levels 1 and 2 both go under "soldier" and level 3 under "orc", so AddField has to
            // append a pair and not replace the earlier one.
            characters.AddField(level < 3 ? "soldier" : "orc", record);
        }
        var doc = JSONObject.Create();
        doc.AddField("timeStamp", 1766444400L);
        doc.AddField("characters", characters);
        // The cast selects the JSONObject overload; the null is printed as a literal null and
        // reads back with IsNull set.
        doc.AddField("moneyInCells", (JSONObject?)null);
        doc.AddField("name", "Солдат \"1\"");

        var text = doc.Print();
        Assert.Equal("{\"timeStamp\":1766444400,\"characters\":{\"soldier\":{\"level\":1,\"hpCurr\":1000.5},\"soldier\":{\"level\":2,\"hpCurr\":1000.5},\"orc\":{\"level\":3,\"hpCurr\":1000.5}},\"moneyInCells\":null,\"name\":\"Солдат \\\"1\\\"\"}", text);

        var back = JSONObject.Parse(text);
        Assert.Equal(text, back.Print());
        var pairs = back.GetField("characters")!.Pairs().ToList();
        Assert.Equal(new[] { "soldier", "soldier", "orc" }, pairs.Select(p => p.Key));
        Assert.Equal("2", pairs[1].Value.GetField("level")!.Unquoted());
        Assert.True(back.GetField("moneyInCells")!.IsNull);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":")]
    [InlineData("{\"a\":1}}")]
    [InlineData("not json")]
    public void Bad_text_is_refused_with_a_reason(string text)
    {
        Assert.Null(JSONObject.TryParse(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Numbers_are_written_with_the_invariant_culture_whatever_the_current_one()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Russian formatting would turn 1.5 into 1,5, and the comma would break the JSON.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ru-RU");
            var o = JSONObject.Create();
            o.AddField("f", 1.5f);
            // As a double this sum is 0.30000000000000004, yet 0.3 is expected, so the printer
            // must round the last digits away.
            o.AddField("d", 0.1 + 0.2);
            o.AddField("nan", float.NaN);
            Assert.Equal("{\"f\":1.5,\"d\":0.3,\"nan\":\"NaN\"}", o.Print());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
