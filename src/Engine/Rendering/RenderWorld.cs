namespace Zarnock.Engine.Rendering;

/// <summary>
/// The live renderables of the loaded scenes, kept as registries (each joins in its enable hook and leaves in its
/// disable hook) so the backend draws them without walking the tree; the lighting; and the particle clock —
/// <see cref="Update"/> advances every live effect once per frame. Pieces built under a <see cref="RenderStage"/> join
/// that stage's own render world instead (see <see cref="Stages"/>).
/// </summary>
public sealed class RenderWorld
{
    private long _enableCounter;

    internal RenderWorld(World? world)
    {
        _ = world;
        Meshes = new LiveList<MeshRenderer>(r => r.LiveIndex, (r, i) => r.LiveIndex = i);
        Sprites = new LiveList<WorldSprite>(r => r.LiveIndex, (r, i) => r.LiveIndex = i);
        Lines = new LiveList<LineRenderer>(r => r.LiveIndex, (r, i) => r.LiveIndex = i);
        Particles = new LiveList<ParticleEffect>(r => r.LiveIndex, (r, i) => r.LiveIndex = i);
        Cameras = new LiveList<Camera>(c => c.LiveIndex, (c, i) => c.LiveIndex = i);
        Stages = new LiveList<RenderStage>(s => s.LiveIndex, (s, i) => s.LiveIndex = i);
    }

    public LiveList<MeshRenderer> Meshes { get; }
    public LiveList<WorldSprite> Sprites { get; }
    public LiveList<LineRenderer> Lines { get; }
    public LiveList<ParticleEffect> Particles { get; }
    public LiveList<Camera> Cameras { get; }
    /// <summary>The live stages: small scenes of their own, drawn into rectangles of the interface.</summary>
    public LiveList<RenderStage> Stages { get; }

    public Lighting Lighting { get; } = new();

    /// <summary>The camera drawn this frame: the live one with the highest depth (the latest enabled on a tie).</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnableOrder > best.EnableOrder)) best = c;
            }
            return best;
        }
    }

    /// <summary>The live camera tagged "MainCamera", else <see cref="ActiveCamera"/>.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
                if (Cameras[i].SceneObject.Tag == "MainCamera") return Cameras[i];
            return ActiveCamera;
        }
    }

    // The render world a piece joins: its stage's when it is built under one, else this one.
    private RenderWorld Home(Component c)
    {
        var stage = RenderStage.Of(c.SceneObject);
        return stage == null || ReferenceEquals(stage.Scene, this) ? this : stage.Scene;
    }

    private int _madeMeshes, _madeSprites, _madeLines, _madeParticles;

    internal void Made(ParticleEffect fx)
    {
        if (fx.CountedIn != null) return;
        var home = Home(fx);
        fx.CountedIn = home;
        home.Particles.EnsureCapacity(++home._madeParticles);
    }

    internal void Gone(ParticleEffect fx)
    {
        if (!ReferenceEquals(fx.CountedIn, this)) return;
        fx.CountedIn = null;
        _madeParticles = Math.Max(0, _madeParticles - 1);
    }
    private readonly int[] _meshesMadeByKind = new int[Enum.GetValues<PrimitiveMesh>().Length];

    /// <summary>
    /// Mesh renderers of <paramref name="kind"/> that exist in this world, on or off (by the shape they were made
    /// with), so a backend can make room for a pool's worth coming on at once.
    /// </summary>
    public int MeshesMade(PrimitiveMesh kind) => (uint)kind < (uint)_meshesMadeByKind.Length ? _meshesMadeByKind[(int)kind] : 0;

    // A renderer that exists may come on later (a pooled coin, a closed room's furniture); room is made for it as it is
    // added to its object, while the scene is built.
    internal void Made(Renderer r)
    {
        if (r.CountedIn != null) return;
        var home = Home(r);
        r.CountedIn = home;
        switch (r)
        {
            case MeshRenderer m:
                home.Meshes.EnsureCapacity(++home._madeMeshes);
                home.CountKind(m, +1);
                break;
            case WorldSprite: home.Sprites.EnsureCapacity(++home._madeSprites); break;
            case LineRenderer: home.Lines.EnsureCapacity(++home._madeLines); break;
        }
    }

    internal void Gone(Renderer r)
    {
        var home = r.CountedIn;
        if (home == null) return;
        r.CountedIn = null;
        switch (r)
        {
            case MeshRenderer m:
                home._madeMeshes = Math.Max(0, home._madeMeshes - 1);
                home.CountKind(m, -1);
                break;
            case WorldSprite: home._madeSprites = Math.Max(0, home._madeSprites - 1); break;
            case LineRenderer: home._madeLines = Math.Max(0, home._madeLines - 1); break;
        }
    }

    // A counted mesh changed its shape (set after it was added): its count moves to the new shape.
    internal void Rekind(MeshRenderer m)
    {
        CountKind(m, -1);
        CountKind(m, +1);
    }

    private void CountKind(MeshRenderer m, int change)
    {
        if (change < 0)
        {
            if ((uint)m.CountedKind < (uint)_meshesMadeByKind.Length)
                _meshesMadeByKind[m.CountedKind] = Math.Max(0, _meshesMadeByKind[m.CountedKind] - 1);
            m.CountedKind = -1;
            return;
        }
        if ((uint)m.Mesh >= (uint)_meshesMadeByKind.Length) return;
        m.CountedKind = (int)m.Mesh;
        _meshesMadeByKind[m.CountedKind]++;
    }

    internal void Register(Renderer r)
    {
        var home = Home(r);
        r.RegisteredIn = home;
        home.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        (r.RegisteredIn ?? this).Remove(r);
        r.RegisteredIn = null;
    }

    private void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: Meshes.Add(m); break;
            case WorldSprite s: Sprites.Add(s); break;
            case LineRenderer l: Lines.Add(l); break;
        }
    }

    private void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: Meshes.Remove(m); break;
            case WorldSprite s: Sprites.Remove(s); break;
            case LineRenderer l: Lines.Remove(l); break;
        }
    }

    internal void Register(ParticleEffect fx)
    {
        var home = Home(fx);
        fx.RegisteredIn = home;
        home.Particles.Add(fx);
    }

    internal void Unregister(ParticleEffect fx)
    {
        (fx.RegisteredIn ?? this).Particles.Remove(fx);
        fx.RegisteredIn = null;
    }

    internal void Register(Camera c)
    {
        var home = Home(c);
        c.RegisteredIn = home;
        c.EnableOrder = ++home._enableCounter;
        home.Cameras.Add(c);
    }

    internal void Unregister(Camera c)
    {
        (c.RegisteredIn ?? this).Cameras.Remove(c);
        c.RegisteredIn = null;
    }

    /// <summary>Advances the particles of every live effect (scaled or real time, as each effect asks).</summary>
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        var fx = Particles;
        for (int i = 0; i < fx.Count; i++)
        {
            var e = fx[i];
            e.Simulate(e.UseUnscaledTime ? unscaledDeltaTime : deltaTime);
        }
        for (int i = 0; i < Stages.Count; i++) Stages[i].Scene.Update(deltaTime, unscaledDeltaTime);
    }
}
