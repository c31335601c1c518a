using Plankora.Engine.Serialization;

namespace Plankora.Game;

// Stores an array as an object with one field, because the record serialiser writes objects only.
public static class JsonArray
{
    public static string ToJson<T>(T[] array) => Json.ToJson(new Wrapper<T> { private_ad = array });

    // What ToJson writes around the elements' own texts, joined with commas.
    public static string Wrap(string elements) => $"{{\"private_ad\":[{elements}]}}";

    public static T[] FromJson<T>(string json) => Json.FromJson<Wrapper<T>>(json).private_ad;

    [Serializable]
    public class Wrapper<T>
    {
        public T[] private_ad = [];
    }
}
