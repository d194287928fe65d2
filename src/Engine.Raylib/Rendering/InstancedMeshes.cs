using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>
/// Instanced drawing of the primitive meshes: per frame, every mesh renderer in view is written as one instance
/// (model matrix, colour, emission, hit flash, unlit) into the batch of its primitive kind, and each
/// batch is one draw call. Batches are kept apart by kind, by see-through or not, and by mirrored or not (a mirrored
/// scale turns the triangles inside out, so those draw with the front faces culled). Needs GLSL 330; where that
/// shader does not compile <see cref="Ready"/> is false and the caller draws mesh by mesh.
/// </summary>
internal sealed unsafe class InstancedMeshes : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int LocPosition = 0, LocNormal = 1, LocModel = 2, LocColor = 6, LocExtra = 7;

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;          // GPU-space model matrix; its rows are the shader's columns
        public Vector4 Color;
        public Vector4 Extra;            // emission rgb, flash + 2 when unlit
    }

    private sealed class Batch
    {
        public uint Vao, InstanceVbo;
        public int Capacity, Count, Seen, IndexCount;
        public Instance[] Data = new Instance[256];
    }

    private static readonly int Stride = sizeof(Instance);
    private readonly int _kinds;
    private readonly Batch[] _batches;          // [kind * 4 + transparent * 2 + flipped]
    private readonly uint[] _positionVbo, _normalVbo, _indexVbo;
    private readonly int[] _indexCount;
    // Boxes are lit once per vertex: their faces are flat, so the light is the same at every pixel of a face and
    // only the fog distance is left to the pixels (one program with fog, one without). Round shapes are lit per
    // pixel. A software rasteriser shades vertices on the main thread and pays for every value it carries across a
    // triangle: a box lit per vertex is shaded at its 8 corners instead of 24 and carries one flat colour, which
    // took the crowd's drawing from about 13 to 9 ms a frame there; on a GPU it costs nothing either way.
    private readonly Program _smooth = null!, _faceted = null!, _facetedClear = null!;
    private Program? _active;

    public bool Ready { get; }

    public InstancedMeshes()
    {
        var smooth = Program.Load(InstancedShaderSource.Vertex, InstancedShaderSource.Fragment);
        if (smooth == null)
        {
            Log.Warning("The instanced surface shader did not compile; meshes are drawn one by one.");
            _batches = Array.Empty<Batch>();
            _positionVbo = _normalVbo = _indexVbo = Array.Empty<uint>();
            _indexCount = Array.Empty<int>();
            return;
        }
        _smooth = smooth;
        var faceted = Program.Load(InstancedShaderSource.FacetedVertex(fog: true), InstancedShaderSource.FacetedFragment(fog: true));
        var facetedClear = Program.Load(InstancedShaderSource.FacetedVertex(fog: false), InstancedShaderSource.FacetedFragment(fog: false));
        if (faceted == null || facetedClear == null)
        {
            Log.Warning("The per-vertex surface shader did not compile; boxes are lit per pixel.");
            faceted?.Dispose();
            facetedClear?.Dispose();
            faceted = facetedClear = smooth;
        }
        _faceted = faceted;
        _facetedClear = facetedClear;

        var kinds = Enum.GetValues<PrimitiveMesh>();
        _kinds = kinds.Length;
        _positionVbo = new uint[_kinds];
        _normalVbo = new uint[_kinds];
        _indexVbo = new uint[_kinds];
        _indexCount = new int[_kinds];
        _batches = new Batch[_kinds * 4];
        foreach (var kind in kinds)
        {
            int k = (int)kind;
            // Under the per-vertex box shader a box needs only its corners.
            var data = kind == PrimitiveMesh.Box && _faceted != _smooth ? PrimitiveGeometry.CornerBox() : PrimitiveGeometry.Build(kind);
            var pos = data.Positions.ToArray();
            var nrm = data.Normals.ToArray();
            var idx = data.Indices.Select(i => (ushort)i).ToArray();
            fixed (Vector3* p = pos) _positionVbo[k] = Rlgl.LoadVertexBuffer(p, pos.Length * sizeof(Vector3), false);
            fixed (Vector3* n = nrm) _normalVbo[k] = Rlgl.LoadVertexBuffer(n, nrm.Length * sizeof(Vector3), false);
            fixed (ushort* ix = idx) _indexVbo[k] = Rlgl.LoadVertexBufferElement(ix, idx.Length * sizeof(ushort), false);
            _indexCount[k] = idx.Length;
            for (int b = 0; b < 4; b++)
            {
                var batch = new Batch { IndexCount = idx.Length };
                MakeVao(k, batch, 1024);
                _batches[k * 4 + b] = batch;
            }
        }
        Rlgl.DisableVertexArray();
        Ready = true;
    }

    private void MakeVao(int kind, Batch batch, int capacity)
    {
        batch.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(batch.Vao);
        Rlgl.EnableVertexBuffer(_positionVbo[kind]);
        Rlgl.SetVertexAttribute(LocPosition, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(LocPosition);
        Rlgl.EnableVertexBuffer(_normalVbo[kind]);
        Rlgl.SetVertexAttribute(LocNormal, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(LocNormal);
        Rlgl.EnableVertexBufferElement(_indexVbo[kind]);
        SetInstanceBuffer(batch, capacity);
        Rlgl.DisableVertexArray();
    }

    // With the batch's array bound: (re)creates its instance buffer and points the per-instance attributes at it.
    private static void SetInstanceBuffer(Batch batch, int capacity)
    {
        if (batch.InstanceVbo != 0) Rlgl.UnloadVertexBuffer(batch.InstanceVbo);
        batch.InstanceVbo = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        batch.Capacity = capacity;
        int offset = 0;
        for (int c = 0; c < 4; c++, offset += 16) Attribute(LocModel + c, 4, offset);
        Attribute(LocColor, 4, offset);
        Attribute(LocExtra, 4, offset + 16);
    }

    private static void Attribute(int loc, int size, int offset)
    {
        Rlgl.SetVertexAttribute((uint)loc, size, GlFloat, false, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)loc);
        Rlgl.SetVertexAttributeDivisor((uint)loc, 1);
    }

    /// <summary>Starts a frame: every batch is emptied.</summary>
    public void Clear()
    {
        for (int i = 0; i < _batches.Length; i++) _batches[i].Count = _batches[i].Seen = 0;
    }

    /// <summary>
    /// The batch a mesh belongs to, counted whether or not it is drawn this frame, so <see cref="ReserveSeen"/> can
    /// size the batches for every mesh of the scene. <paramref name="model"/> may be in game or GPU space (the
    /// conversion keeps the determinant's sign).
    /// </summary>
    public int Classify(PrimitiveMesh kind, in Matrix4x4 model, bool transparent)
    {
        bool flipped = model.GetDeterminant() < 0f;
        int index = (int)kind * 4 + (transparent ? 2 : 0) + (flipped ? 1 : 0);
        _batches[index].Seen++;
        return index;
    }

    /// <summary>
    /// Grows each batch that could not hold all the scene's meshes of its kind and half as many again: a batch grows
    /// ahead of the scene, while it is still filling up, and not whenever more of the meshes come into view. The
    /// opaque batch of a kind also holds room for every mesh of that kind the world has made, on or off, so a pool
    /// that comes on at once (the coins of a crowd felled together) finds its room already there.
    /// </summary>
    public void ReserveSeen(RenderWorld world)
    {
        for (int i = 0; i < _batches.Length; i++)
        {
            var batch = _batches[i];
            int count = batch.Seen;
            if (i % 4 == 0) count = Math.Max(count, world.MeshesMade((PrimitiveMesh)(i / 4)));
            int want = count + count / 2;
            if (want > batch.Data.Length)
                Array.Resize(ref batch.Data, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)want));
        }
    }

    /// <summary>Adds one instance to batch <paramref name="index"/> (from <see cref="Classify"/>); <paramref name="gpuModel"/> is the model matrix in GPU space (System.Numerics layout).</summary>
    public void Add(int index, in Matrix4x4 gpuModel, Zarnock.Engine.Color color, Zarnock.Engine.Color emission, float lumin, bool unlit)
    {
        var batch = _batches[index];
        if (batch.Count == batch.Data.Length) Array.Resize(ref batch.Data, batch.Data.Length * 2);
        ref var inst = ref batch.Data[batch.Count++];
        inst.Model = gpuModel;
        inst.Color = new Vector4(color.R, color.G, color.B, color.A);
        inst.Extra = new Vector4(emission.R, emission.G, emission.B, Math.Clamp(lumin, 0f, 1f) + (unlit ? 2f : 0f));
    }

    /// <summary>Draws the batches of one pass (opaque or see-through); returns the draw calls issued.</summary>
    public int Draw(bool transparent, in Matrix4x4 view, in Matrix4x4 projection, Lighting light, Vector3 gpuCameraPosition)
    {
        int calls = 0;
        bool begun = false;
        for (int k = 0; k < _kinds; k++)
        {
            for (int f = 0; f < 2; f++)
            {
                var batch = _batches[k * 4 + (transparent ? 2 : 0) + f];
                if (batch.Count == 0) continue;
                if (!begun)
                {
                    Rlgl.DrawRenderBatchActive();
                    _active = null;
                    begun = true;
                }
                Use(ProgramFor((PrimitiveMesh)k, light), view, projection, light, gpuCameraPosition);
                Rlgl.EnableVertexArray(batch.Vao);
                if (batch.Count > batch.Capacity)
                {
                    SetInstanceBuffer(batch, batch.Data.Length);
                }
                fixed (Instance* p = batch.Data) Rlgl.UpdateVertexBuffer(batch.InstanceVbo, p, batch.Count * Stride, 0);
                if (f == 1) Rlgl.SetCullFace(0);
                Rlgl.DrawVertexArrayElementsInstanced(0, batch.IndexCount, null, batch.Count);
                if (f == 1) Rlgl.SetCullFace(1);
                calls++;
            }
        }
        if (begun)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
        }
        return calls;
    }

    private Program ProgramFor(PrimitiveMesh kind, Lighting light) =>
        kind != PrimitiveMesh.Box ? _smooth : HasFog(light) ? _faceted : _facetedClear;

    private static bool HasFog(Lighting light) => light.Fog && light.FogEnd > light.FogStart;

    // Switches to a program, setting its frame values the first time it is used in a pass.
    private void Use(Program program, in Matrix4x4 view, in Matrix4x4 projection, Lighting light, Vector3 gpuCameraPosition)
    {
        if (_active == program) return;
        _active = program;
        Rlgl.EnableShader(program.Shader.Id);
        // Raylib's matrices are the transpose of System.Numerics' layout.
        Rlgl.SetUniformMatrix(program.ViewProj, Matrix4x4.Transpose(view * projection));
        Set(program.LightDir, GpuSpace.ToGpu(light.Direction));
        Set(program.LightColor, Rgb(light.SunColor) * light.SunIntensity);
        Set(program.AmbientSky, Rgb(light.AmbientSky));
        Set(program.AmbientGround, Rgb(light.AmbientGround));
        Set(program.FogColor, Rgb(light.FogColor));
        var fog = HasFog(light) ? new Vector2(light.FogStart, light.FogEnd) : Vector2.Zero;
        Rlgl.SetUniform(program.FogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
        Set(program.CameraPos, gpuCameraPosition);
    }

    private static Vector3 Rgb(Zarnock.Engine.Color c) => new(c.R, c.G, c.B);

    private static void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>A compiled surface shader and the locations of its frame values (-1 where it has none).</summary>
    private sealed class Program : IDisposable
    {
        public readonly Shader Shader;
        public readonly int ViewProj, LightDir, LightColor, AmbientSky, AmbientGround, FogColor, FogRange, CameraPos;

        private Program(Shader shader)
        {
            Shader = shader;
            ViewProj = Loc("viewProj");
            LightDir = Loc("lightDir");
            LightColor = Loc("lightColor");
            AmbientSky = Loc("ambientSky");
            AmbientGround = Loc("ambientGround");
            FogColor = Loc("fogColor");
            FogRange = Loc("fogRange");
            CameraPos = Loc("cameraPos");
        }

        /// <summary>The program, or null (and nothing left loaded) where the driver refuses it.</summary>
        public static Program? Load(string vertex, string fragment)
        {
            var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
            bool valid = Raylib_cs.Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
            if (valid) return new Program(shader);
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib_cs.Raylib.UnloadShader(shader);
            return null;
        }

        private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

        public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var b in _batches)
        {
            Rlgl.UnloadVertexBuffer(b.InstanceVbo);
            Rlgl.UnloadVertexArray(b.Vao);
        }
        for (int k = 0; k < _kinds; k++)
        {
            Rlgl.UnloadVertexBuffer(_positionVbo[k]);
            Rlgl.UnloadVertexBuffer(_normalVbo[k]);
            Rlgl.UnloadVertexBuffer(_indexVbo[k]);
        }
        if (_faceted != _smooth) _faceted.Dispose();
        if (_facetedClear != _smooth) _facetedClear.Dispose();
        _smooth.Dispose();
    }
}

/// <summary>The instanced twin of the surface shader: the same light, with the surface values per instance.</summary>
internal static class InstancedShaderSource
{
    // The per-vertex and per-instance inputs both vertex shaders read, and the normal they light with.
    private const string Inputs = @"
layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in mat4 instModel;
layout(location = 6) in vec4 instColor;
layout(location = 7) in vec4 instExtra;
uniform mat4 viewProj;
// The normal matrix, the inverse transpose of the model's 3×3, up to a factor: its columns are the cross
// products of the model's, signed by the determinant so a mirrored part keeps its normals outwards.
vec3 worldNormal()
{
    vec3 c0 = instModel[0].xyz, c1 = instModel[1].xyz, c2 = instModel[2].xyz;
    vec3 n0 = cross(c1, c2), n1 = cross(c2, c0), n2 = cross(c0, c1);
    float flip = dot(c0, n0) < 0.0 ? -1.0 : 1.0;
    return normalize(mat3(n0, n1, n2) * inNormal * flip);
}
";

    public const string Vertex = "#version 330\n" + Inputs + @"
out vec3 fragNormal;
out vec3 fragWorld;
flat out vec4 vColor;
flat out vec4 vExtra;
void main()
{
    vec4 world = instModel * vec4(inPosition, 1.0);
    fragWorld = world.xyz;
    fragNormal = worldNormal();
    vColor = instColor;
    vExtra = instExtra;
    gl_Position = viewProj * world;
}
";

    // The box shader: the light per vertex (flat, since a face has one normal), the fog distance per pixel.
    public static string FacetedVertex(bool fog) => "#version 330\n" + (fog ? "#define FOG\n" : "") + Inputs + @"
flat out vec4 vShade;
#ifdef FOG
out float vDistance;
#endif
" + LitShaderSource.FrameUniforms + LitShaderSource.Functions + @"
void main()
{
    vec4 world = instModel * vec4(inPosition, 1.0);
    float plain = instExtra.a > 1.5 ? 1.0 : 0.0;
    vShade = vec4(shade(worldNormal(), instColor.rgb, instExtra.rgb, instExtra.a - 2.0 * plain, plain), instColor.a);
#ifdef FOG
    vDistance = length(world.xyz - cameraPos);
#endif
    gl_Position = viewProj * world;
}
";

    public static string FacetedFragment(bool fog) => "#version 330\n" + (fog ? "#define FOG\n" : "") + @"
flat in vec4 vShade;
#ifdef FOG
in float vDistance;
#endif
out vec4 finalColor;
" + LitShaderSource.FrameUniforms + LitShaderSource.Functions + @"
void main()
{
#ifdef FOG
    finalColor = vec4(fogged(vShade.rgb, vDistance), vShade.a);
#else
    finalColor = vShade;
#endif
}
";

    public const string Fragment = "#version 330\nin vec3 fragNormal;\nin vec3 fragWorld;\nflat in vec4 vColor;\nflat in vec4 vExtra;\nout vec4 finalColor;\n" +
        "#define OUT_COLOR finalColor\n#define baseColor vColor\n#define emission vExtra.rgb\n#define unlit (vExtra.a > 1.5 ? 1.0 : 0.0)\n" +
        "#define lumin (vExtra.a - 2.0 * unlit)\n" + LitShaderSource.FrameUniforms + LitShaderSource.Body;
}
