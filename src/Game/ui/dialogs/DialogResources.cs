using Zarnock.Engine;
using Zarnock.Engine.Logging;

namespace Orvix;

/// <summary>
/// Templates of dialogs and overlays by resource path. The scene builders register them; a dialog's Setup creates
/// its object from here the first time and keeps it for the rest of the run (across scene loads).
/// </summary>
public static class DialogResources
{
    private static readonly Dictionary<string, Template> templates = new();

    public static void Register(string path, Template template) => templates[path] = template;

    public static bool Has(string path) => templates.ContainsKey(path);

    public static Template? Load(string path) => templates.TryGetValue(path, out var t) ? t : null;

    /// <summary>
    /// The <typeparamref name="T"/> on <paramref name="instance"/>, creating it from the template at
    /// <paramref name="path"/> when there is none yet (kept across loads; deactivated when <paramref name="startHidden"/>).
    /// Null, with an error logged once, when no template is registered there.
    /// </summary>
    public static T? Setup<T>(string path, ref SceneObject? instance, bool startHidden) where T : class
    {
        if (!SceneObject.IsAlive(instance))
        {
            var template = Load(path);
            if (template == null)
            {
                if (Missing.Add(path)) Log.Error("Dialogs: no template at \"" + path + "\"; the dialog cannot be shown.");
                return null;
            }
            instance = Templates.Instantiate(template);
            SceneObject.KeepAcrossLoads(instance);
            if (startHidden) instance.SetActive(false);
        }
        return instance!.GetComponent<T>();
    }

    private static readonly HashSet<string> Missing = new();

    internal static void Clear()
    {
        templates.Clear();
        Missing.Clear();
    }
}
