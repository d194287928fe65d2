using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Zarnock.Engine.Json;

/// <summary>
/// Shapes a record's members: its public fields, in the order they are written in the source, base class first.
/// Properties are views over fields (a record's CurrentGameLevel over curGameLevel) and are left out unless marked
/// [JsonInclude]; those come after the fields. Members given an explicit order keep it.
/// </summary>
internal static class DeclarationOrder
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var props = info.Properties;
        for (int i = props.Count - 1; i >= 0; i--)
            if (props[i].AttributeProvider is PropertyInfo p && p.GetCustomAttribute<JsonIncludeAttribute>() == null)
                props.RemoveAt(i);

        if (props.Count < 2) return;
        foreach (var p in props)
            if (p.Order != 0) return;

        var ordered = props
            .Select(p => (Property: p, Member: p.AttributeProvider as MemberInfo))
            .OrderBy(x => Depth(x.Member?.DeclaringType))
            .ThenBy(x => x.Member is PropertyInfo ? 1 : 0)
            .ThenBy(x => x.Member?.MetadataToken ?? int.MaxValue)
            .ToList();
        for (int i = 0; i < ordered.Count; i++) ordered[i].Property.Order = i;
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
