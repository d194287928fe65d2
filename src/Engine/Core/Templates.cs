using System.Numerics;

namespace Zarnock.Engine;

/// <summary>A builder of a fresh object tree; pools, maps, projectiles, zombies, coins and dialogs are made from these.</summary>
public sealed class Template
{
    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Func<SceneObject> Build { get; }
    public override string ToString() => Name;
}

/// <summary>A template whose root carries a component of type <typeparamref name="T"/>, which instantiation returns.</summary>
public sealed class Template<T> where T : Component
{
    public Template(string name, Func<T> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Func<T> Build { get; }
    public override string ToString() => Name;
}

/// <summary>
/// Runs templates. While a template builds, new objects stay detached and no hook runs; the finished tree is
/// then placed and activated, so every creation hook of the tree (depth-first, in the order added) runs before any first-frame hook.
/// </summary>
public static class Templates
{
    [ThreadStatic] private static int _depth;

    internal static bool Building => _depth > 0;

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        Place(Build(template.Build), parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(Build(template.Build), parent, position, rotation);

    public static T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component
    {
        var root = Build(template.Build);
        Place(root.SceneObject, parent);
        return root;
    }

    public static T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var root = Build(template.Build);
        Place(root.SceneObject, parent, position, rotation);
        return root;
    }

    /// <summary>Runs a builder with the template rules without placing the result (the caller places it).</summary>
    public static T Build<T>(Func<T> build)
    {
        _depth++;
        try { return build(); }
        finally { _depth--; }
    }

    private static SceneObject Place(SceneObject root, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        if (root.Transform.Parent != null) root.Transform.SetParent(null, false);
        if (position.HasValue && parent == null)
        {
            root.Transform.LocalPosition = position.Value;
            root.Transform.LocalRotation = rotation!.Value;
        }
        if (parent != null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
            if (position.HasValue) root.Transform.SetPositionAndRotation(position.Value, rotation!.Value);
        }
        else if (!Building)
        {
            if (root.RootScene == null) World.Current.Scenes.SceneForNewRoots.AddRoot(root);
            root.RefreshHierarchy();
        }
        return root;
    }
}
