namespace Zarnock.Engine.Rendering;

/// <summary>
/// The live renderables of the loaded scenes, kept as registries (each joins in its enable hook and leaves in its
/// disable hook) so the backend draws them without walking the tree; the lighting; and the particle clock —
/// <see cref="Update"/> advances every live effect once per frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly World _world;
    private long _enableCounter;

    internal RenderWorld(World world)
    {
        _world = world;
        Meshes = new LiveList<MeshRenderer>(r => r.LiveIndex, (r, i) => r.LiveIndex = i);
        Sprites = new LiveList<WorldSprite>(r => r.LiveIndex, (r, i) => r.LiveIndex = i);
        Lines = new LiveList<LineRenderer>(r => r.LiveIndex, (r, i) => r.LiveIndex = i);
        Particles = new LiveList<ParticleEffect>(r => r.LiveIndex, (r, i) => r.LiveIndex = i);
        Cameras = new LiveList<Camera>(c => c.LiveIndex, (c, i) => c.LiveIndex = i);
    }

    public LiveList<MeshRenderer> Meshes { get; }
    public LiveList<WorldSprite> Sprites { get; }
    public LiveList<LineRenderer> Lines { get; }
    public LiveList<ParticleEffect> Particles { get; }
    public LiveList<Camera> Cameras { get; }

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

    internal void Register(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: Meshes.Add(m); break;
            case WorldSprite s: Sprites.Add(s); break;
            case LineRenderer l: Lines.Add(l); break;
        }
    }

    internal void Unregister(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: Meshes.Remove(m); break;
            case WorldSprite s: Sprites.Remove(s); break;
            case LineRenderer l: Lines.Remove(l); break;
        }
    }

    internal void Register(ParticleEffect fx) => Particles.Add(fx);
    internal void Unregister(ParticleEffect fx) => Particles.Remove(fx);

    internal void Register(Camera c)
    {
        c.EnableOrder = ++_enableCounter;
        Cameras.Add(c);
    }

    internal void Unregister(Camera c) => Cameras.Remove(c);

    /// <summary>Advances the particles of every live effect (scaled or real time, as each effect asks).</summary>
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        var fx = Particles;
        for (int i = 0; i < fx.Count; i++)
        {
            var e = fx[i];
            e.Simulate(e.UseUnscaledTime ? unscaledDeltaTime : deltaTime);
        }
    }
}
