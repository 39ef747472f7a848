using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Dustline.Economy;

/// <summary>Arrays to and from JSON, wrapped in an object whose one member "Items" holds the array.</summary>
public static class JsonHelper
{
    /// <summary>The elements of the wrapper's "Items"; a text in another layout throws <see cref="JsonException"/>.</summary>
    public static T[] FromJson<T>(string json)
    {
        Wrapper<T>? wrapper = JsonSerializer.Deserialize(json, TypeInfo<T>(indented: false));
        if (wrapper?.Items is not T[] items)
        {
            throw new JsonException("the text holds no \"Items\" array");
        }
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is null)
            {
                throw new JsonException($"item {i} of \"Items\" is null");
            }
        }
        return items;
    }

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, TypeInfo<T>(prettyPrint));

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    private static JsonTypeInfo<Wrapper<T>> TypeInfo<T>(bool indented)
    {
        SaveJsonContext context = indented ? SaveJsonContext.Default : SaveJsonContext.Compact;
        return context.GetTypeInfo(typeof(Wrapper<T>)) as JsonTypeInfo<Wrapper<T>>
            ?? throw new NotSupportedException($"records of {typeof(T).Name} are not among the saved types");
    }

    /// <summary>The object around a saved array.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }
}
