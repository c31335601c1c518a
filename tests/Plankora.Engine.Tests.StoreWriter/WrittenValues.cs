using Plankora.Engine.Storage;

namespace Plankora.Engine.Tests.StoreWriter;

/// <summary>The values that the writer sets for step i, so the test can check what came back.</summary>
public static class WrittenValues
{
    public static string StringKey(int i) => $"text{i}";

    public static string IntKey(int i) => $"count{i}";

    public static string FloatKey(int i) => $"fill{i}";

    // Every tenth text is a large one, the size of a saved game.
    public static string StringValue(int i) => $"step {i}: ₽ ฿ 원 円 \"quoted\" '; DROP TABLE settings; --" + (i % 10 == 0 ? new string('x', 20_000) : "");

    public static int IntValue(int i) => i * 7 - 3;

    public static float FloatValue(int i) => i / 3f;

    public static void Set(StoredSettings settings, int i)
    {
        settings.SetString(StringKey(i), StringValue(i));
        settings.SetInt(IntKey(i), IntValue(i));
        settings.SetFloat(FloatKey(i), FloatValue(i));
    }
}
