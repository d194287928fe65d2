namespace Zarnock.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the 3D world. A renderer is drawn while it is enabled on an active object;
/// it registers with the world's <see cref="RenderWorld"/> when enabled so the backend never searches the tree.
/// </summary>
public abstract class Renderer : Component
{
    internal int LiveIndex = -1;
    internal RenderWorld? RegisteredIn;
    private Transform? _placement;

    /// <summary>This renderer's transform, held here so a draw reaches it without going through the scene object.</summary>
    internal Transform Placement => _placement ??= Transform;

    /// <summary>This renderer's own shader values (the hit flash's "_Lumin"); empty by default.</summary>
    public PropertyBlock Properties { get; } = new();

    /// <summary>Draw order among sprites and lines (higher draws later, over lower); meshes ignore it.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Shorthand for the "_Lumin" value of <see cref="Properties"/>.</summary>
    public float Lumin
    {
        get => Properties.GetFloat(PropertyBlock.Lumin);
        set => Properties.SetFloat(PropertyBlock.Lumin, value);
    }

    /// <summary>Copies this renderer's values into <paramref name="destination"/>.</summary>
    public void GetPropertyBlock(PropertyBlock destination) => destination.CopyFrom(Properties);

    /// <summary>Replaces this renderer's values with a copy of <paramref name="source"/> (null clears them).</summary>
    public void SetPropertyBlock(PropertyBlock? source) => Properties.CopyFrom(source);

    // Counted from being added to an object until destroyed, on or off, so the live lists are long enough for every
    // renderer that exists before a crowd of pooled ones comes on at once or a closed room opens.
    internal RenderWorld? CountedIn;
    internal int CountedKind = -1;

    protected internal override void OnEnable() => World.Current.Rendering.Register(this);
    protected internal override void OnDisable() => World.Current.Rendering.Unregister(this);
}
