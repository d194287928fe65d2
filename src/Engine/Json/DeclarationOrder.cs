using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Zarnock.Engine.Json;

/// <summary>
/// Puts a record's members in the order they are written in the source: base class first, then fields, then properties.
/// Members given an explicit order keep it.
/// </summary>
internal static class DeclarationOrder
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        foreach (var p in info.Properties)
            if (p.Order != 0) return;

        var ordered = info.Properties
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
