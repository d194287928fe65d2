using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// An item's picture in a grid button, drawn from shapes: one child object per icon key (a weapon's normal and golden
/// icons), built with the grid. <see cref="Show"/> brings out the named icon, tinted (white leaves its colours).
/// </summary>
public class ItemIcon : Component
{
    /// <summary>Icon keys and the object that draws each.</summary>
    public List<string> keys = new();
    public List<SceneObject> pictures = new();

    // Room for an icon's pictures, found at its first showing.
    private readonly List<Image> _parts = new(32);
    private readonly List<Color> _colors = new(32);
    private string _shown = "";
    private Color _tint = Color.White;

    public string ShownKey => _shown;
    public Color ShownTint => _tint;

    public void Add(string key, SceneObject picture)
    {
        keys.Add(key);
        pictures.Add(picture);
    }

    public void Show(string key, Color tint)
    {
        _shown = key;
        _tint = tint;
        bool found = false;
        for (int i = 0; i < pictures.Count; i++)
        {
            bool on = keys[i] == key && !found;
            found |= on;
            pictures[i].SetActive(on);
        }
        if (!found && pictures.Count > 0)
        {
            Engine.Logging.Log.Warning($"ItemIcon: no picture \"{key}\" on '{Name}'; showing its first.");
            pictures[0].SetActive(true);
        }
        Tint(tint);
    }

    // Every shape of the pictures keeps its own colour, multiplied by the tint.
    private void Tint(Color tint)
    {
        if (_parts.Count == 0)
        {
            for (int i = 0; i < pictures.Count; i++)
            {
                int from = _parts.Count;
                pictures[i].GetComponentsInChildren(_parts, includeInactive: true);
                for (int k = from; k < _parts.Count; k++) _colors.Add(_parts[k].Color);
            }
        }
        for (int i = 0; i < _parts.Count; i++) _parts[i].Color = _colors[i] * tint;
    }
}
