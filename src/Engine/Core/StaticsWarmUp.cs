using System.Reflection;
using System.Runtime.CompilerServices;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine;

/// <summary>
/// Runs the static initialisers of an assembly's types while a scene is being built, so the first shot, the first hit
/// flash or the first pooled coin of a session does not make its class's tables (and the lambdas' caches) in the
/// middle of play. Each assembly is warmed once per process; an initialiser that fails is logged and left to fail
/// again at its first real use, as it would have anyway.
/// </summary>
public static class StaticsWarmUp
{
    private static readonly HashSet<Assembly> Warmed = new();

    /// <summary>Warms <paramref name="assembly"/> unless it was already; returns the types whose initialiser was run.</summary>
    public static int Run(Assembly assembly)
    {
        lock (Warmed)
            if (!Warmed.Add(assembly)) return 0;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        return Run(types);
    }

    /// <summary>Runs the static initialisers of <paramref name="types"/>; returns how many were run.</summary>
    internal static int Run(IEnumerable<Type> types)
    {
        int run = 0;
        foreach (var type in types)
        {
            // Open generics have no statics of their own until closed; enums and delegates have none worth making.
            if (type.ContainsGenericParameters || type.IsEnum || typeof(Delegate).IsAssignableFrom(type)) continue;
            if (type.TypeInitializer == null && !HasStaticFields(type)) continue;
            try
            {
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                run++;
            }
            catch (Exception e)
            {
                Log.Error($"Statics of {type.FullName} could not be made ahead of play: {(e.InnerException ?? e).Message}");
            }
        }
        return run;
    }

    private static bool HasStaticFields(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Any(f => !f.IsLiteral);
}
