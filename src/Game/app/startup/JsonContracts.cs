using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// Builds the JSON contracts of a type and of every type its members hold, ahead of their first use. The
/// serializer builds a contract the first time it meets a type, by reflection, and keeps it in the options;
/// building it is the same work on any thread, and the options are safe to share while it happens.
/// </summary>
public static class JsonContracts
{
    public static void Prepare(JsonSerializerOptions options, Type root)
    {
        // What the serializer does on its first use of the options: fixes them and gives them the reflection resolver.
        options.MakeReadOnly(populateMissingResolver: true);
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (!seen.Add(type)) continue;
            var info = options.GetTypeInfo(type);
            if (info.ElementType != null) pending.Push(info.ElementType);
            if (info.KeyType != null) pending.Push(info.KeyType);
            if (info.Kind != JsonTypeInfoKind.Object) continue;
            foreach (var property in info.Properties) pending.Push(property.PropertyType);
        }
    }
}
