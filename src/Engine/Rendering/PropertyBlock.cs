namespace Zarnock.Engine.Rendering;

/// <summary>
/// Per-renderer shader values by name (floats and colours), laid over the shared material without copying it.
/// "_Lumin" (see <see cref="Lumin"/>) brightens the surface towards white: 0 is normal, 1 is fully white — hit flashes.
/// Names become ids once through <see cref="PropertyToId"/>; setting and reading by id allocates nothing.
/// </summary>
public sealed class PropertyBlock
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    /// <summary>Id of "_Lumin".</summary>
    public static readonly int Lumin = PropertyToId("_Lumin");
    /// <summary>Id of "_Color", the base colour a renderer draws with in place of its material's.</summary>
    public static readonly int ColorId = PropertyToId("_Color");
    /// <summary>Id of "_EmissionColor", the emission a renderer draws with in place of its material's.</summary>
    public static readonly int EmissionId = PropertyToId("_EmissionColor");

    // The three values a surface is drawn with, kept beside the list whenever it changes: the renderer reads them
    // for every mesh every frame, and a crowd's blocks (all holding a spent hit flash) would otherwise send it
    // through four arrays per mesh.
    private Color _surfaceColor, _surfaceEmission;
    private float _surfaceLumin;
    private byte _surfaceSet;   // 1: colour, 2: emission

    private int[] _ids = new int[4];
    private float[] _floats = new float[4];
    private Color[] _colors = new Color[4];
    private bool[] _isColor = new bool[4];
    private int _count;

    /// <summary>The same id for the same name, for the whole run.</summary>
    public static int PropertyToId(string name)
    {
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out var id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    public static string NameOf(int id) => id >= 0 && id < Names.Count ? Names[id] : $"#{id}";

    public int Count => _count;
    public bool IsEmpty => _count == 0;

    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    public void SetFloat(int id, float value)
    {
        int i = Slot(id);
        _floats[i] = value;
        _isColor[i] = false;
        KeepSurface();
    }

    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);

    public void SetColor(int id, Color value)
    {
        int i = Slot(id);
        _colors[i] = value;
        _isColor[i] = true;
        KeepSurface();
    }

    public float GetFloat(string name, float fallback = 0f) => GetFloat(PropertyToId(name), fallback);

    /// <summary>The float under <paramref name="id"/>, or <paramref name="fallback"/> when none is set.</summary>
    public float GetFloat(int id, float fallback = 0f)
    {
        int i = IndexOf(id);
        return i >= 0 && !_isColor[i] ? _floats[i] : fallback;
    }

    public Color GetColor(string name, Color fallback) => GetColor(PropertyToId(name), fallback);

    public Color GetColor(int id, Color fallback)
    {
        int i = IndexOf(id);
        return i >= 0 && _isColor[i] ? _colors[i] : fallback;
    }

    public bool Has(int id) => IndexOf(id) >= 0;
    public bool Has(string name) => Has(PropertyToId(name));

    public void Clear()
    {
        _count = 0;
        KeepSurface();
    }

    /// <summary>"_Color" where it is set as a colour, else <paramref name="fallback"/>; reads no list.</summary>
    public Color SurfaceColor(Color fallback) => (_surfaceSet & 1) != 0 ? _surfaceColor : fallback;

    /// <summary>"_EmissionColor" where it is set as a colour, else <paramref name="fallback"/>; reads no list.</summary>
    public Color SurfaceEmission(Color fallback) => (_surfaceSet & 2) != 0 ? _surfaceEmission : fallback;

    /// <summary>"_Lumin" where it is set as a float, else 0; reads no list.</summary>
    public float SurfaceLumin => _surfaceLumin;

    /// <summary>Makes this block an exact copy of <paramref name="other"/> (null: empty).</summary>
    public void CopyFrom(PropertyBlock? other)
    {
        _count = 0;
        if (other == null)
        {
            KeepSurface();
            return;
        }
        for (int i = 0; i < other._count; i++)
        {
            int s = Slot(other._ids[i]);
            _floats[s] = other._floats[i];
            _colors[s] = other._colors[i];
            _isColor[s] = other._isColor[i];
        }
        KeepSurface();
    }

    private void KeepSurface()
    {
        _surfaceSet = 0;
        _surfaceLumin = 0f;
        for (int i = 0; i < _count; i++)
        {
            int id = _ids[i];
            if (id == ColorId && _isColor[i]) { _surfaceColor = _colors[i]; _surfaceSet |= 1; }
            else if (id == EmissionId && _isColor[i]) { _surfaceEmission = _colors[i]; _surfaceSet |= 2; }
            else if (id == Lumin && !_isColor[i]) _surfaceLumin = _floats[i];
        }
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_ids[i] == id) return i;
        return -1;
    }

    private int Slot(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) return i;
        if (_count == _ids.Length)
        {
            int n = _count * 2;
            Array.Resize(ref _ids, n);
            Array.Resize(ref _floats, n);
            Array.Resize(ref _colors, n);
            Array.Resize(ref _isColor, n);
        }
        _ids[_count] = id;
        return _count++;
    }
}
