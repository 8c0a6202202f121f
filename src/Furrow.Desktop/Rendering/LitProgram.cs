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
    readonly int locPointCount, locPointPosition, locPointColor, locEmission, locBakedLight;
    readonly int locMvp, locModel, locNormal, locColour;
    Vector4 lastTexTransform = new(float.NaN);
    long lastColour = -1;
    Vector3 lastEmission = new(float.NaN);
    Vector3 lastBakedLight = new(float.NaN);
    // the placement last sent, if it still stands (a software GL pays for every change of a program's
    // uniforms at the next draw, the same values sent again included)
    Matrix4x4 lastModel, lastMvp;
    bool placed;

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
        locBakedLight = Raylib.GetShaderLocation(Shader, "bakedLight");
        locMvp = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        locModel = Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        locNormal = Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        locColour = Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        // the albedo texture is always in slot 0
        int slot = 0;
        int locTexture = Shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (locTexture >= 0)
        {
            Rlgl.EnableShader(Shader.Id);
            Rlgl.SetUniform(locTexture, &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.DisableShader();
        }
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>The frame's sun, sky and fog. The program must be in use (<see cref="MeshDraws.Use"/>).</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        // whatever drew with the program between frames (the benchmarks' floors) set its own placement and colour
        ForgetPlacement();
        lastColour = -1;
        lastTexTransform = new Vector4(float.NaN);
        lastEmission = lastBakedLight = new Vector3(float.NaN);
        Set(locSunDirection, sunDirection);
        Set(locSunColor, sunColor);
        Set(locAmbient, ambient);
        Set(locView, eye);
        Set(locFogColor, fogColor);
        Rlgl.SetUniform(locFogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>The point lights the next draws are lit by (GL space; a variant without them ignores
    /// this). The program must be in use.</summary>
    public void SetPointLights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector3> colors)
    {
        if (locPointCount < 0) return;
        int points = positions.Length;
        Rlgl.SetUniform(locPointCount, &points, (int)ShaderUniformDataType.Int, 1);
        if (points > 0)
        {
            fixed (Vector4* p = positions) Rlgl.SetUniform(locPointPosition, p, (int)ShaderUniformDataType.Vec4, points);
            fixed (Vector3* c = colors) Rlgl.SetUniform(locPointColor, c, (int)ShaderUniformDataType.Vec3, points);
        }
    }

    /// <summary>A draw's texture transform and glow, sent only when they differ from the last draw's.
    /// The program must be in use.</summary>
    public void SetDraw(Vector4 texTransform, Vector3 emission)
    {
        if (texTransform != lastTexTransform)
        {
            Rlgl.SetUniform(locTexTransform, &texTransform, (int)ShaderUniformDataType.Vec4, 1);
            lastTexTransform = texTransform;
        }
        if (emission != lastEmission)
        {
            Set(locEmission, emission);
            lastEmission = emission;
        }
    }

    /// <summary>The colour of the light baked into the texture's alpha, sent only when it changes (a variant
    /// without baked light ignores it). The program must be in use.</summary>
    public void SetBakedLight(Vector3 light)
    {
        if (locBakedLight < 0 || light == lastBakedLight) return;
        Set(locBakedLight, light);
        lastBakedLight = light;
    }

    /// <summary>The material's colour, as raylib sends it (0 to 1 a channel), sent only when it changes.
    /// The program must be in use.</summary>
    public void SetColour(Color colour)
    {
        long packed = (uint)(colour.R | colour.G << 8 | colour.B << 16) | (long)colour.A << 24;
        if (locColour < 0 || packed == lastColour) return;
        var v = new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f;
        Rlgl.SetUniform(locColour, &v, (int)ShaderUniformDataType.Vec4, 1);
        lastColour = packed;
    }

    /// <summary>A draw's model, normal and model-view-projection matrices (raylib's layout), sent only when
    /// they differ from the last draw's (the normal matrix follows the model's). The program must be in use.</summary>
    public void SetPlacement(Matrix4x4 model, Matrix4x4 normal, Matrix4x4 mvp)
    {
        if (placed && model == lastModel && mvp == lastMvp) return;
        placed = true;
        lastModel = model;
        lastMvp = mvp;
        if (locModel >= 0) Rlgl.SetUniformMatrix(locModel, model);
        if (locNormal >= 0) Rlgl.SetUniformMatrix(locNormal, normal);
        Rlgl.SetUniformMatrix(locMvp, mvp);
    }

    /// <summary>The placement was set by something else (raylib's own mesh drawing): the next one is sent.</summary>
    public void ForgetPlacement() => placed = false;

    static void Set(int loc, Vector3 value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
