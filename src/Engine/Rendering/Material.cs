namespace Zarnock.Engine.Rendering;

/// <summary>
/// How a surface looks: base colour, emission (added light, not affected by the sun), and whether it is lit at all.
/// Materials are shared by reference — a change shows on every renderer that uses it; per-renderer tweaks
/// (hit flashes) go into the renderer's <see cref="PropertyBlock"/> instead.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(Color color) : this("Material", color) { }

    /// <summary>Plain white; shared, do not change it.</summary>
    public static Material Default { get; } = new("Default", Color.White);

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Added on top of the lit colour; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Drawn at its colour (plus emission) without light or shade.</summary>
    public bool Unlit { get; set; }

    /// <summary>A separate copy, for the rare look that must not be shared.</summary>
    public Material Clone() => new(Name, Color) { Emission = Emission, Unlit = Unlit };

    public override string ToString() => $"{Name} {Color}";
}
