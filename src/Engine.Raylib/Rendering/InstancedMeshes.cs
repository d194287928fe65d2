using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>
/// Instanced drawing of the primitive meshes: per frame, every mesh renderer in view is written as one instance
/// (model matrix, colour, emission, hit flash, unlit; see <see cref="InstanceData"/>) into the batch of its primitive kind, and each
/// batch is one draw call. Batches are kept apart by kind, by see-through or not, and by mirrored or not (a mirrored
/// scale turns the triangles inside out, so those draw with the front faces culled). Needs GLSL 330; where that
/// shader does not compile <see cref="Ready"/> is false and the caller draws mesh by mesh.
/// </summary>
internal sealed unsafe class InstancedMeshes : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int LocPosition = 0, LocNormal = 1, LocRows = 2, LocColor = 5, LocGlow = 6, LocFlash = 7;

    private sealed class Batch
    {
        public uint Vao, InstanceVbo;
        public int Capacity, Count, Seen, IndexCount;
        public InstanceData[] Data = new InstanceData[256];
    }

    private static readonly int Stride = sizeof(InstanceData);
    private readonly int _kinds;
    private readonly Batch[] _batches;          // [kind * 4 + transparent * 2 + flipped]
    private readonly uint[] _positionVbo, _normalVbo, _indexVbo;
    private readonly int[] _indexCount;
    // Boxes and planes are lit once per vertex: their faces are flat, so the light is the same at every pixel of a
    // face and only the fog distance is left to the pixels (one program with fog, one without). Round shapes are lit
    // per pixel. The ground is a plane under the whole picture, so its pixels are the most of any surface. A software rasteriser shades vertices on the main thread and pays for every value it carries across a
    // triangle: a box lit per vertex is shaded at its 8 corners instead of 24 and carries one flat colour, which
    // took the crowd's drawing from about 13 to 9 ms a frame there; on a GPU it costs nothing either way.
    // A box is small, so its fog distance is taken at the corners and carried across; the ground's plane reaches
    // from under the camera to the horizon, where a distance carried across would be far off, so it carries its
    // world position and measures the distance at each pixel.
    private readonly Program _smooth = null!, _faceted = null!, _facetedClear = null!, _facetedWide = null!;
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
        var faceted = LoadFaceted(FacetedFog.AtCorners);
        var facetedClear = LoadFaceted(FacetedFog.None);
        var facetedWide = LoadFaceted(FacetedFog.AtPixels);
        if (faceted == null || facetedClear == null || facetedWide == null)
        {
            Log.Warning("The per-vertex surface shader did not compile; boxes and planes are lit per pixel.");
            faceted?.Dispose();
            facetedClear?.Dispose();
            facetedWide?.Dispose();
            faceted = facetedClear = facetedWide = smooth;
        }
        _faceted = faceted;
        _facetedClear = facetedClear;
        _facetedWide = facetedWide;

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

    private static Program? LoadFaceted(FacetedFog fog) =>
        Program.Load(InstancedShaderSource.FacetedVertex(fog), InstancedShaderSource.FacetedFragment(fog));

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
        for (int r = 0; r < 3; r++) Attribute(LocRows + r, 4, GlFloat, false, InstanceData.RowsOffset + r * 16);
        Attribute(LocColor, 4, GlUnsignedByte, true, InstanceData.ColorOffset);
        Attribute(LocGlow, 4, GlUnsignedByte, true, InstanceData.GlowOffset);
        Attribute(LocFlash, 1, GlFloat, false, InstanceData.FlashOffset);
    }

    private static void Attribute(int loc, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute((uint)loc, size, type, normalized, Stride, offset);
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

    /// <summary>Adds one instance to batch <paramref name="index"/> (from <see cref="Classify"/>); <paramref name="model"/> is the model matrix in the game's world (System.Numerics layout).</summary>
    public void Add(int index, in Matrix4x4 model, Zarnock.Engine.Color color, Zarnock.Engine.Color emission, float lumin, bool unlit)
    {
        var batch = _batches[index];
        if (batch.Count == batch.Data.Length) Array.Resize(ref batch.Data, batch.Data.Length * 2);
        batch.Data[batch.Count++].SetFromWorld(model, color, emission, lumin, unlit);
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
                fixed (InstanceData* p = batch.Data) Rlgl.UpdateVertexBuffer(batch.InstanceVbo, p, batch.Count * Stride, 0);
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
        !IsFlat(kind) ? _smooth : !HasFog(light) ? _facetedClear : kind == PrimitiveMesh.Plane ? _facetedWide : _faceted;

    /// <summary>Shapes made of flat faces only, whose light is the same at every pixel of a face.</summary>
    internal static bool IsFlat(PrimitiveMesh kind) => kind is PrimitiveMesh.Box or PrimitiveMesh.Plane;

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
        if (_facetedWide != _smooth) _facetedWide.Dispose();
        _smooth.Dispose();
    }
}

/// <summary>
/// One instance as the instanced shaders read it, 64 bytes: the GPU-space model matrix's top three rows (its last row
/// is always 0 0 0 1), the base colour and the emission as normalised bytes, and the hit flash (0..1, plus 2 when
/// the surface is unlit). Colours are clamped to 0..1 on the way in; materials keep theirs in that range.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int RowsOffset = 0, ColorOffset = 48, GlowOffset = 52, FlashOffset = 56;

    public Vector4 Row0, Row1, Row2;
    /// <summary>Red in the lowest byte, alpha in the highest.</summary>
    public uint Color;
    /// <summary>Emission red in the lowest byte; the top byte is unused.</summary>
    public uint Glow;
    public float Flash;
    private float _unused;

    /// <summary>Fills the instance from a GPU-space model matrix (System.Numerics layout) and the surface values.</summary>
    public void Set(in Matrix4x4 m, Zarnock.Engine.Color color, Zarnock.Engine.Color emission, float lumin, bool unlit)
    {
        // Row-vector layout: a point's x is p·(M11, M21, M31) + M41, and so on.
        Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        SetSurface(color, emission, lumin, unlit);
    }

    /// <summary>
    /// The same from a model matrix of the game's world: <see cref="GpuSpace.ToGpu(in Matrix4x4)"/> and
    /// <see cref="Set"/> in one step, without the converted matrix in between.
    /// </summary>
    public void SetFromWorld(in Matrix4x4 m, Zarnock.Engine.Color color, Zarnock.Engine.Color emission, float lumin, bool unlit)
    {
        Row0 = new Vector4(m.M11, m.M21, -m.M31, m.M41);
        Row1 = new Vector4(m.M12, m.M22, -m.M32, m.M42);
        Row2 = new Vector4(-m.M13, -m.M23, m.M33, -m.M43);
        SetSurface(color, emission, lumin, unlit);
    }

    private void SetSurface(Zarnock.Engine.Color color, Zarnock.Engine.Color emission, float lumin, bool unlit)
    {
        Color = Pack(color.R, color.G, color.B, color.A);
        Glow = Pack(emission.R, emission.G, emission.B, 0f);
        Flash = Math.Clamp(lumin, 0f, 1f) + (unlit ? 2f : 0f);
    }

    private static uint Pack(float r, float g, float b, float a) =>
        Zarnock.Engine.Color.ToByte(r) | (uint)Zarnock.Engine.Color.ToByte(g) << 8 |
        (uint)Zarnock.Engine.Color.ToByte(b) << 16 | (uint)Zarnock.Engine.Color.ToByte(a) << 24;
}

/// <summary>Where the shader of flat shapes takes its fog distance: nowhere (no fog), at the corners, or at each pixel.</summary>
internal enum FacetedFog { None, AtCorners, AtPixels }

/// <summary>The instanced twin of the surface shader: the same light, with the surface values per instance.</summary>
internal static class InstancedShaderSource
{
    // The per-vertex and per-instance inputs both vertex shaders read, and the normal they light with.
    private const string Inputs = @"
layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in vec4 instRow0;
layout(location = 3) in vec4 instRow1;
layout(location = 4) in vec4 instRow2;
layout(location = 5) in vec4 instColor;
layout(location = 6) in vec4 instGlow;
layout(location = 7) in float instFlash;
uniform mat4 viewProj;
// The model matrix arrives as its top three rows; its columns are read across them.
vec3 column(int i) { return vec3(instRow0[i], instRow1[i], instRow2[i]); }
vec4 worldPosition()
{
    return vec4(column(0) * inPosition.x + column(1) * inPosition.y + column(2) * inPosition.z + column(3), 1.0);
}
// Emission rgb, and the hit flash plus 2 when unlit.
vec4 instExtra() { return vec4(instGlow.rgb, instFlash); }
// The normal matrix, the inverse transpose of the model's 3×3, up to a factor: its columns are the cross
// products of the model's, signed by the determinant so a mirrored part keeps its normals outwards.
vec3 worldNormal()
{
    vec3 c0 = column(0), c1 = column(1), c2 = column(2);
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
    vec4 world = worldPosition();
    fragWorld = world.xyz;
    fragNormal = worldNormal();
    vColor = instColor;
    vExtra = instExtra();
    gl_Position = viewProj * world;
}
";

    // The shader of flat shapes: the light per vertex (flat, since a face has one normal), the fog per pixel from a
    // distance carried across the triangle or measured at the pixel.
    public static string FacetedVertex(FacetedFog fog) => "#version 330\n" + Defines(fog) + Inputs + @"
flat out vec4 vShade;
#ifdef FOG_CORNERS
out float vDistance;
#endif
#ifdef FOG_PIXELS
out vec3 vWorld;
#endif
" + LitShaderSource.FrameUniforms + LitShaderSource.Functions + @"
void main()
{
    vec4 world = worldPosition();
    float plain = instFlash > 1.5 ? 1.0 : 0.0;
    vShade = vec4(shade(worldNormal(), instColor.rgb, instGlow.rgb, instFlash - 2.0 * plain, plain), instColor.a);
#ifdef FOG_CORNERS
    vDistance = length(world.xyz - cameraPos);
#endif
#ifdef FOG_PIXELS
    vWorld = world.xyz;
#endif
    gl_Position = viewProj * world;
}
";

    public static string FacetedFragment(FacetedFog fog) => "#version 330\n" + Defines(fog) + @"
flat in vec4 vShade;
#ifdef FOG_CORNERS
in float vDistance;
#endif
#ifdef FOG_PIXELS
in vec3 vWorld;
#endif
out vec4 finalColor;
" + LitShaderSource.FrameUniforms + LitShaderSource.Functions + @"
void main()
{
#if defined(FOG_CORNERS)
    finalColor = vec4(fogged(vShade.rgb, vDistance), vShade.a);
#elif defined(FOG_PIXELS)
    finalColor = vec4(fogged(vShade.rgb, length(vWorld - cameraPos)), vShade.a);
#else
    finalColor = vShade;
#endif
}
";

    private static string Defines(FacetedFog fog) => fog switch
    {
        FacetedFog.AtCorners => "#define FOG_CORNERS\n",
        FacetedFog.AtPixels => "#define FOG_PIXELS\n",
        _ => "",
    };

    public const string Fragment = "#version 330\nin vec3 fragNormal;\nin vec3 fragWorld;\nflat in vec4 vColor;\nflat in vec4 vExtra;\nout vec4 finalColor;\n" +
        "#define OUT_COLOR finalColor\n#define baseColor vColor\n#define emission vExtra.rgb\n#define unlit (vExtra.a > 1.5 ? 1.0 : 0.0)\n" +
        "#define lumin (vExtra.a - 2.0 * unlit)\n" + LitShaderSource.FrameUniforms + LitShaderSource.Body;
}
