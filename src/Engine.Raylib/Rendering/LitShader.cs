/*
 * Compiles the lit surface shader for meshes drawn one at a time and hands out the material that
 * carries it. The constructor must succeed first: it picks the GLSL 330 or 100 source, looks up
 * the uniform locations by name and builds the material. After that SetFrame supplies the light,
 * fog and eye, and SetSurface the values of one surface. Both write into the same shader program,
 * where a value stays until it is written again, so a surface has to be set before the draw that
 * relies on it.
 */
using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>The loaded surface shader, its uniform locations, and the one material every mesh is drawn with.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _baseColor, _emission, _lumin, _unlit;
    private readonly int _lightDir, _lightColor, _ambientSky, _ambientGround, _fogColor, _fogRange, _cameraPos;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShaderSource.Vertex330, LitShaderSource.Fragment330);
        // Raylib can hand back its default shader when compiling fails, and that one counts as
        // valid, so the id is compared as well.
        if (!Raylib_cs.Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The GLSL 330 surface shader did not compile; trying the GLSL 100 one.");
            Shader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShaderSource.Vertex100, LitShaderSource.Fragment100);
        }
        if (!Raylib_cs.Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("No surface shader compiled on this OpenGL driver (tried GLSL 330 and 100).");

        _baseColor = Loc("baseColor");
        _emission = Loc("emission");
        _lumin = Loc("lumin");
        _unlit = Loc("unlit");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");
        _cameraPos = Loc("cameraPos");

        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // Maps is a raw pointer to native memory, hence the unsafe block.
        unsafe { Material.Maps[0].Color = RlColor.White; }
    }

    public Shader Shader { get; }
    /// <summary>
    /// A field rather than a property, because Material is a struct: the constructor assigns its
    /// Shader member in place.
    /// </summary>
    public Raylib_cs.Material Material;

    /// <summary>Per-frame values: the sun, the ambient, the fog and the eye, all in GPU space.</summary>
    public void SetFrame(Lighting light, Vector3 gpuCameraPosition)
    {
        Set(_lightDir, GpuSpace.ToGpu(light.Direction));
        Set(_lightColor, Rgb(light.SunColor) * light.SunIntensity);
        Set(_ambientSky, Rgb(light.AmbientSky));
        Set(_ambientGround, Rgb(light.AmbientGround));
        Set(_fogColor, Rgb(light.FogColor));
        // Zero for both ends switches fog off without a separate flag: the shader fogs only where
        // the end lies beyond the start.
        Set(_fogRange, light.Fog ? new Vector2(light.FogStart, light.FogEnd) : Vector2.Zero);
        Set(_cameraPos, gpuCameraPosition);
    }

    /// <summary>Per-draw values.</summary>
    public void SetSurface(Zarnock.Engine.Color color, Zarnock.Engine.Color emission, float lumin, bool unlit)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, _baseColor, color.ToVector4(), ShaderUniformDataType.Vec4);
        Set(_emission, Rgb(emission));
        Raylib_cs.Raylib.SetShaderValue(Shader, _lumin, lumin, ShaderUniformDataType.Float);
        // GLSL receives the flag as a float, since the shader uses it as a blend weight between
        // lit and plain colour.
        Raylib_cs.Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private static Vector3 Rgb(Zarnock.Engine.Color c) => new(c.R, c.G, c.B);

    private void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    private void Set(int loc, Vector2 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);

    private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    public void Dispose()
    {
        // The material's shader is ours; unload the shader once and free only the material's map array.
        Raylib_cs.Raylib.UnloadShader(Shader);
        unsafe { Raylib_cs.Raylib.MemFree(Material.Maps); }
    }
}
