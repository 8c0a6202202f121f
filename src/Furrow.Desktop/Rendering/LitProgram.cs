using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>One compiled variant of the <see cref="LitShader"/>: the program, its uniform locations and
/// the material meshes are drawn with, remembering the per-draw uniforms last set so that unchanged
/// ones are not sent again.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    readonly int locSunDirection, locSunColor, locAmbient, locView, locFogColor, locFogRange, locTexTransform;
    readonly int locPointCount, locPointPosition, locPointColor, locEmission;
    Vector4 lastTexTransform = new(float.NaN);
    Vector3 lastEmission = new(float.NaN);

    /// <param name="pointLights">The variant has the point-light uniforms.</param>
    public LitProgram((string vertex, string fragment) source, bool pointLights)
    {
        Shader = Raylib.LoadShaderFromMemory(source.vertex, source.fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lit shader did not compile");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        locSunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        locView = Raylib.GetShaderLocation(Shader, "viewPosition");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locTexTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        locPointCount = pointLights ? Raylib.GetShaderLocation(Shader, "pointCount") : -1;
        locPointPosition = pointLights ? Raylib.GetShaderLocation(Shader, "pointPosition") : -1;
        locPointColor = pointLights ? Raylib.GetShaderLocation(Shader, "pointColor") : -1;
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>The frame's sun, sky and fog.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, locSunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locView, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The point lights the next draws are lit by (GL space; a variant without them ignores this).</summary>
    public void SetPointLights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector3> colors)
    {
        if (locPointCount < 0) return;
        int points = positions.Length;
        Raylib.SetShaderValue(Shader, locPointCount, points, ShaderUniformDataType.Int);
        if (points > 0)
        {
            fixed (Vector4* p = positions) Raylib.SetShaderValueV(Shader, locPointPosition, p, ShaderUniformDataType.Vec4, points);
            fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, locPointColor, c, ShaderUniformDataType.Vec3, points);
        }
    }

    /// <summary>A draw's texture transform and glow, sent only when they differ from the last draw's.</summary>
    public void SetDraw(Vector4 texTransform, Vector3 emission)
    {
        if (texTransform != lastTexTransform)
        {
            Raylib.SetShaderValue(Shader, locTexTransform, texTransform, ShaderUniformDataType.Vec4);
            lastTexTransform = texTransform;
        }
        if (emission != lastEmission)
        {
            Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
            lastEmission = emission;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
