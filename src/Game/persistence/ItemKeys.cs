using System.Globalization;

namespace Zarnock.Game.Persistence;

/// <summary>
/// Per-item preference keys ("{0}_{1}": prefix and decimal id), built once per id so that reading a weapon's
/// level or state every frame allocates nothing.
/// </summary>
internal sealed class ItemKeys
{
    private readonly string _prefix;
    private readonly Dictionary<int, string> _keys = new();

    public ItemKeys(string prefix) => _prefix = prefix;

    public string For(int id)
    {
        if (!_keys.TryGetValue(id, out var key))
        {
            key = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", _prefix, id);
            _keys.Add(id, key);
        }
        return key;
    }
}
