using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>
/// Draws one frame of the 3D world from the active camera: lit meshes (opaque, then see-through), then world
/// sprites, lines and particles. Everything is read from the render world's live lists; nothing allocates.
/// Needs an open window (a GL context) from construction to disposal.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly FlatDrawer _flat = new();
    private readonly InstancedMeshes _instanced;
    private ViewCuller _culler;

    public SceneRenderer()
    {
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes();
        _instanced = new InstancedMeshes();
        _flat.Load();
    }

    /// <summary>Meshes drawn in the last frame (those in view).</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>Draw calls issued in the last frame: one per mesh drawn plus the flat batches.</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(RenderWorld world, int width, int height)
    {
        var camera = world.ActiveCamera;
        if (camera == null)
        {
            RL.ClearBackground(new Raylib_cs.Color(20, 22, 26, 255));
            LastMeshCount = 0;
            LastDrawCalls = 0;
            return;
        }
        RL.ClearBackground(ToRl(camera.ClearColor));

        var camT = camera.Transform;
        var camPos = camT.Position;
        var camRot = camT.Rotation;
        var view = GpuSpace.View(camPos, camRot);
        var projection = GpuSpace.Projection(camera.FieldOfView, (float)width / Math.Max(1, height), camera.NearClip, camera.FarClip);
        var gpuCam = GpuSpace.ToGpu(camPos);

        _culler = new ViewCuller(camPos, camRot, camera.FieldOfView, (float)width / Math.Max(1, height), camera.NearClip, camera.FarClip);
        Begin3D(view, projection);
        _shader.SetFrame(world.Lighting, gpuCam);

        int meshCalls;
        if (_instanced.Ready && UseInstancing)
        {
            LastMeshCount = CollectInstances(world);
            meshCalls = _instanced.Draw(transparent: false, view, projection, world.Lighting, gpuCam);
            Rlgl.DisableDepthMask();
            meshCalls += _instanced.Draw(transparent: true, view, projection, world.Lighting, gpuCam);
        }
        else
        {
            LastMeshCount = DrawMeshes(world.Meshes, transparent: false);
            Rlgl.DisableDepthMask();
            LastMeshCount += DrawMeshes(world.Meshes, transparent: true);
            meshCalls = LastMeshCount;
        }

        Rlgl.DisableBackfaceCulling();
        _flat.BeginFrame(gpuCam, GpuSpace.ToGpu(camT.Right), GpuSpace.ToGpu(camT.Up), GpuSpace.ToGpu(camT.Forward));
        _flat.DrawSprites(world.Sprites);
        _flat.DrawLines(world.Lines, additive: false);
        _flat.DrawParticles(world.Particles, additive: false);
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(BlendMode.Additive);
        _flat.DrawLines(world.Lines, additive: true);
        _flat.DrawParticles(world.Particles, additive: true);
        RL.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        RL.EndMode3D();
        LastDrawCalls = meshCalls + 2 + _flat.DepthSwitches;
    }

    /// <summary>Draws the meshes in batches, one draw call per primitive kind (default); off draws them one by one.</summary>
    public bool UseInstancing { get; set; } = true;

    // How far ahead the collection asks for a renderer, and for the property block and transform it points at.
    private const int PrefetchRenderer = 16, PrefetchParts = 8;

    // Every mesh in view becomes an instance of its kind's batch; returns how many. The surface values come from the
    // property block's kept copies and the transform straight from the renderer. A crowd's meshes are thousands of
    // small objects read once a frame, so the loop asks for each renderer a few meshes ahead and, once that has
    // arrived, for its block and transform: this halved the collection's time at 300 zombies.
    private int CollectInstances(RenderWorld world)
    {
        var meshes = world.Meshes;
        _instanced.Clear();
        int n = 0, count = meshes.Count;
        for (int i = 0; i < count; i++)
        {
            if (i + PrefetchRenderer < count) CachePrefetch.Object(meshes[i + PrefetchRenderer], 2);
            if (i + PrefetchParts < count)
            {
                var ahead = meshes[i + PrefetchParts];
                CachePrefetch.Object(ahead.Properties, 1);
                CachePrefetch.Object(ahead.Placement, 3);
            }
            var r = meshes[i];
            var mat = r.Material;
            var props = r.Properties;
            var color = props.SurfaceColor(mat.Color);
            if (color.A <= 0f) continue;
            var model = r.ModelMatrix;
            int batch = _instanced.Classify(r.Mesh, model, color.A < 0.999f);
            if (!_culler.IsVisible(model.Translation, ViewCuller.BoundingRadius(r.Mesh, ScaleOf(model)))) continue;
            _instanced.Add(batch, model, color, props.SurfaceEmission(mat.Emission), props.SurfaceLumin, mat.Unlit);
            n++;
        }
        _instanced.ReserveSeen(world);
        return n;
    }

    private int DrawMeshes(LiveList<MeshRenderer> meshes, bool transparent)
    {
        int drawn = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            var mat = r.Material;
            var props = r.Properties;
            var color = props.SurfaceColor(mat.Color);
            if ((color.A < 0.999f) != transparent || color.A <= 0f) continue;
            _shader.SetSurface(color, props.SurfaceEmission(mat.Emission), props.SurfaceLumin, mat.Unlit);

            var model = r.ModelMatrix;
            if (!_culler.IsVisible(model.Translation, ViewCuller.BoundingRadius(r.Mesh, ScaleOf(model)))) continue;
            bool flipped = model.GetDeterminant() < 0f;   // a mirrored scale turns the triangles inside out
            if (flipped) Rlgl.SetCullFace(CullFront);
            // Raylib's matrices are the transpose of System.Numerics' layout.
            RL.DrawMesh(_meshes[r.Mesh], _shader.Material, Matrix4x4.Transpose(GpuSpace.ToGpu(model)));
            if (flipped) Rlgl.SetCullFace(CullBack);
            drawn++;
        }
        return drawn;
    }

    // The world scale along each of the shape's axes: the length of the matrix's row for it.
    private static Vector3 ScaleOf(in Matrix4x4 m) => new(
        MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13),
        MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    private static unsafe void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    private static Raylib_cs.Color ToRl(Zarnock.Engine.Color c) =>
        new(Zarnock.Engine.Color.ToByte(c.R), Zarnock.Engine.Color.ToByte(c.G), Zarnock.Engine.Color.ToByte(c.B), Zarnock.Engine.Color.ToByte(c.A));

    public void Dispose()
    {
        _flat.Unload();
        _instanced.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
