namespace Furrow.Desktop.Rendering;

/// <summary>
/// The GLSL of the lit shader every mesh is drawn with: sun, ambient, vertex colour × texture × material
/// colour (plus the material's own glow), and distance fog in the sky colour. The farm is low-poly and
/// flat-shaded, so the sun, the sky light and the fog are worked out at the vertices and blended across
/// each face, which looks the same as doing it in every pixel at a fraction of the cost. The few point
/// lights of the night (lamp pools on the ground, headlights) are lit in every pixel, as a pool of light
/// on a large ground face needs: <see cref="WithPointLights"/> is that variant, drawn only for the meshes
/// a point light reaches.
/// </summary>
internal static class LitShader
{
    public const int MaxPointLights = 4;

    /// <summary>The sun-and-fog shader, lit at the vertices.</summary>
    public static (string vertex, string fragment) Plain => VertexLit(textured: true, fogged: true);

    /// <summary>The sun-and-fog shader lit at the vertices; without <paramref name="textured"/>, for a surface
    /// with no texture, the colour as the vertices leave it with no texture read in its pixels (the same
    /// picture as <see cref="Plain"/> with a white texture); without <paramref name="fogged"/>, for what lies
    /// wholly nearer than the fog begins (or under a sky with none), with no fog worked out at its vertices.</summary>
    public static (string vertex, string fragment) VertexLit(bool textured, bool fogged) =>
        (Vertex(false, fogged, textured: textured), Fragment(false, textured, fogged));

    /// <summary>The same, with up to <see cref="MaxPointLights"/> point lights lit in every pixel.</summary>
    public static (string vertex, string fragment) WithPointLights => (Vertex(true), Fragment(true));

    /// <summary>For a texture carrying baked light in its alpha (the night ground round the street lamps): the
    /// sun-and-fog shader plus <c>bakedLight</c> × alpha as light on the texel, all from the one texture
    /// read, and drawn opaque; with <paramref name="points"/>, the point lights not baked (the headlights)
    /// lit in every pixel on top.</summary>
    public static (string vertex, string fragment) BakedLight(bool points) =>
        (Vertex(points, baked: true), Fragment(points, baked: true));

    static string Header(bool points, bool textured = true, bool fogged = true, bool baked = false) =>
        "#version 330\n" + (points ? "#define POINT_LIGHTS\n" : "") + (textured ? "" : "#define UNTEXTURED\n") +
        (fogged ? "" : "#define NO_FOG\n") + (baked ? "#define BAKED_LIGHT\n" : "");

    // The vertex works out everything of the colour but the texture: the fragment multiplies the texel
    // by the lit, fogged colour and adds the fog's own share, one texture read and one multiply-add. What
    // passes from the vertices to the pixels is kept to the least, as a software GL pays for every value
    // of it in every triangle and every pixel: the texture coordinates carry the fog's share with them,
    // and without a texture the vertex's colour is the pixel's, fog and all.
    static string Vertex(bool points, bool fogged = true, bool baked = false, bool textured = true) =>
        Header(points, textured, fogged, baked) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #ifndef UNTEXTURED
        // x and y the texture's, z the fog's share
        out vec3 fragTexCoord;
        #endif
        out vec4 fragColor;
        #if defined(POINT_LIGHTS) || defined(BAKED_LIGHT)
        out vec3 fragBase;
        #endif
        #ifdef POINT_LIGHTS
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sky = 0.8 + 0.2 * n.y;
            vec3 light = ambientColor * sky + sunColor * max(dot(n, -sunDirection), 0.0) + emission;
            float fog = 0.0;
            #ifndef NO_FOG
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(viewPosition - position) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                fog = f * (2.0 - f);
            }
            #endif
            vec4 base = colDiffuse * vertexColor;
            #ifdef UNTEXTURED
            fragColor = vec4(base.rgb * light * (1.0 - fog) + fogColor * fog, base.a);
            #else
            fragTexCoord = vec3(vertexTexCoord * texTransform.xy + texTransform.zw, fog);
            fragColor = vec4(base.rgb * light * (1.0 - fog), base.a);
            #endif
            #if defined(POINT_LIGHTS) || defined(BAKED_LIGHT)
            fragBase = base.rgb * (1.0 - fog);
            #endif
            #ifdef POINT_LIGHTS
            fragPosition = position;
            fragNormal = n;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    static string Fragment(bool points, bool textured = true, bool fogged = true, bool baked = false) => Header(points, textured, fogged, baked) + """
        #ifndef UNTEXTURED
        in vec3 fragTexCoord;
        uniform vec3 fogColor;
        #endif
        in vec4 fragColor;
        #if defined(POINT_LIGHTS) || defined(BAKED_LIGHT)
        in vec3 fragBase;
        #endif
        #ifdef BAKED_LIGHT
        uniform vec3 bakedLight;
        #endif
        #ifdef POINT_LIGHTS
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform int pointCount;
        uniform vec4 pointPosition[4];
        uniform vec3 pointColor[4];
        #endif
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            #ifdef UNTEXTURED
            // the vertices' colour, lit and fogged
            finalColor = fragColor;
            #else
            vec4 texel = texture(texture0, fragTexCoord.xy);
            #ifdef NO_FOG
            const vec3 fog = vec3(0.0);
            #else
            vec3 fog = fogColor * fragTexCoord.z;
            #endif
            #ifdef BAKED_LIGHT
            // the alpha is the baked light's share, not an opacity
            vec3 rgb = texel.rgb * (fragColor.rgb + fragBase * (bakedLight * texel.a)) + fog;
            texel.a = 1.0;
            #else
            vec3 rgb = texel.rgb * fragColor.rgb + fog;
            #endif
            #ifdef POINT_LIGHTS
            vec3 n = normalize(fragNormal);
            vec3 points = vec3(0.0);
            // pointPosition[i].w is one over the light's range
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i].xyz - fragPosition;
                float d2 = max(dot(d, d), 1e-8);
                float inverse = inversesqrt(d2);
                float fade = clamp(1.0 - d2 * inverse * pointPosition[i].w, 0.0, 1.0);
                points += pointColor[i] * (fade * fade * max(dot(n, d) * inverse, 0.0));
            }
            rgb += texel.rgb * fragBase * points;
            #endif
            finalColor = vec4(rgb, texel.a * fragColor.a);
            #endif
        }
        """;
}
