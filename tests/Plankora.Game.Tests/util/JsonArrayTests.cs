/*
 * Checks that JsonArray wraps an array in an object under the single key "private_ad" and reads it
 * back unchanged. The exact text is compared, so the key, the field names and their order must
 * stay as they are for stored text to remain readable.
 */
namespace Plankora.Game.Tests;

public class JsonArrayTests
{
    [Theory]
    [InlineData(new int[0], """{"private_ad":[]}""")]
    [InlineData(new[] { 1, 2, 3 }, """{"private_ad":[1,2,3]}""")]
    [InlineData(new[] { -1, 0, 30, -1 }, """{"private_ad":[-1,0,30,-1]}""")]
    public void Integer_arrays_are_written_under_the_single_key_and_read_back(int[] array, string json)
    {
        Assert.Equal(json, JsonArray.ToJson(array));
        Assert.Equal(array, JsonArray.FromJson<int>(json));
    }

    [Fact]
    public void Records_in_the_array_are_written_field_by_field_in_order()
    {
        var json = JsonArray.ToJson([new BombDetail { bombIndex = 12, stepBomb = 3 }]);

        Assert.Equal("""{"private_ad":[{"bombIndex":12,"stepBomb":3}]}""", json);
        var back = Assert.Single(JsonArray.FromJson<BombDetail>(json));
        Assert.Equal((12, 3), (back.bombIndex, back.stepBomb));
    }
}
