namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// GLSL 330 programs of the renderer, built in variants (<see cref="ShaderVariant"/>) so each
/// draw runs only the work its surface needs: a software rasteriser pays for every instruction
/// of the pixel stage on every pixel, a texture fetch or a lamp loop included, even where the
/// result is thrown away. Attribute and matrix names are raylib's, so its mesh drawing binds
/// them; everything else is set by <see cref="SceneRenderer"/>. Colours are used as authored (no
/// gamma conversion); lighting is in world space.
/// </summary>
internal static class ShaderSources
{
    /// <summary>The variant's switches as defines, after the version line.</summary>
    public static string Header(ShaderVariant v)
    {
        var s = "#version 330\n";
        if (v.HasFlag(ShaderVariant.Instanced)) s += "#define INSTANCED\n";
        if (v.HasFlag(ShaderVariant.Textured)) s += "#define TEXTURED\n";
        if (v.HasFlag(ShaderVariant.PointLights)) s += "#define POINT_LIGHTS\n";
        if (v.HasFlag(ShaderVariant.Matte)) s += "#define MATTE\n";
        if (v.HasFlag(ShaderVariant.Scratched)) s += "#define SCRATCHED\n";
        return s;
    }

    public static string Vertex(SurfaceKind kind, ShaderVariant v)
    {
        var defines = Header(v);
        switch (kind)
        {
            case SurfaceKind.Lit when v.HasFlag(ShaderVariant.Matte):
                // Matte surfaces take their sun and ambient light at the corners: without a
                // highlight that is the same picture (most of them are flat faces).
                defines += "#define VERTEX_LIGHT\n";
                if (v.HasFlag(ShaderVariant.PointLights)) defines += "#define PIXEL_NORMAL\n";
                break;
            case SurfaceKind.Lit:
                defines += "#define PIXEL_NORMAL\n";
                break;
            case SurfaceKind.CarBody:
                defines += "#define PIXEL_NORMAL\n";
                if (v.HasFlag(ShaderVariant.Scratched)) defines += "#define OBJECT_SPACE\n";
                break;
            case SurfaceKind.Shadow:
                defines += "#define UV_ONLY\n";
                break;
        }
        return defines + MeshVertex;
    }

    public static string Fragment(SurfaceKind kind, ShaderVariant v) => Header(v) + kind switch
    {
        SurfaceKind.Lit => Lighting + "\n" + LitFragment,
        SurfaceKind.CarBody => Lighting + "\n" + CarBodyFragment,
        SurfaceKind.Unlit => Fog + "\n" + UnlitFragment,
        _ => ShadowFragment,
    };

    private const string MeshVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec4 baseColor;
        // Colour of the surface: vertex colour times the material's (times the sun and ambient light for matte ones).
        out vec4 fragColor;
        out vec3 fragPosition;
        #if defined(TEXTURED) || defined(UV_ONLY)
        out vec2 fragTexCoord;
        #endif
        #ifdef PIXEL_NORMAL
        out vec3 fragNormal;
        #endif
        #ifdef VERTEX_LIGHT
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        #ifdef POINT_LIGHTS
        out vec3 fragLight;
        #endif
        #endif
        #ifdef OBJECT_SPACE
        // The car body's scratch zones are laid out on the body itself.
        out vec3 fragObjPosition;
        out vec3 fragObjNormal;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifdef UV_ONLY
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #else
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            fragColor = vertexColor * baseColor;
        #ifdef VERTEX_LIGHT
            vec3 light = ambient + sunColor * max(dot(normal, sunDir), 0.0);
        #ifdef POINT_LIGHTS
            fragLight = light;
        #else
            fragColor.rgb *= light;
        #endif
        #endif
        #endif
            fragPosition = world.xyz;
        #ifdef PIXEL_NORMAL
            fragNormal = normal;
        #endif
        #ifdef OBJECT_SPACE
            fragObjPosition = vertexPosition;
            fragObjNormal = vertexNormal;
        #endif
        }
        """;

    /// <summary>Linear fog by distance from the eye, per pixel: big faces (a ground plane) span the whole fog range.</summary>
    private const string Fog = """
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        in vec3 fragPosition;
        vec3 applyFog(vec3 col)
        {
            float f = clamp((distance(fragPosition, viewPos) - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
            return mix(col, fogColor, f * fogParams.z);
        }
        """;

    /// <summary>Sun, ambient, fog and (at night) point/spot lights; shared by the lit and car-body programs.</summary>
    private const string Lighting = Fog + "\n" + """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        #ifdef POINT_LIGHTS
        // Per light: position and 1 / range²; colour and the cone's offset; direction and the cone's slope.
        // A point light has slope 0 and offset 1, so its cone factor is 1 without a branch.
        uniform int lightCount;
        uniform vec4 lightPosRange[16];
        uniform vec4 lightColorCone[16];
        uniform vec4 lightDirs[16];

        vec3 pointLights(vec3 p, vec3 n, vec3 v, float gloss, inout vec3 highlight)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPosRange[i].xyz - p;
                float dist2 = dot(d, d);
                // Smooth to zero at the range, nearly flat close to the lamp; nothing past it.
                float att = max(1.0 - dist2 * lightPosRange[i].w, 0.0);
                att *= att;
                vec3 l = d * inversesqrt(max(dist2, 1e-8));
                // smoothstep from the cone's edge to a quarter of the way in.
                float t = clamp(dot(-l, lightDirs[i].xyz) * lightDirs[i].w + lightColorCone[i].w, 0.0, 1.0);
                vec3 col = lightColorCone[i].rgb * (att * t * t * (3.0 - 2.0 * t));
                sum += col * max(dot(n, l), 0.0);
        #ifndef MATTE
                highlight += col * pow(max(dot(n, normalize(l + v)), 0.0), gloss);
        #endif
            }
            return sum;
        }
        #endif
        """;

    private const string LitFragment = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifndef MATTE
        in vec3 fragNormal;
        uniform float smoothness;
        #elif defined(POINT_LIGHTS)
        in vec3 fragNormal;
        in vec3 fragLight;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
        #ifdef MATTE
        #ifdef POINT_LIGHTS
            // The sun and ambient light come from the corners, the lamps' pools need every pixel.
            vec3 none = vec3(0.0);
            vec3 col = albedo.rgb * (fragLight + pointLights(fragPosition, normalize(fragNormal), vec3(0.0), 1.0, none));
        #else
            // fragColor carries the sun and ambient light already.
            vec3 col = albedo.rgb;
        #endif
        #else
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float gloss = mix(8.0, 96.0, smoothness);
            vec3 highlight = sunColor * pow(max(dot(n, normalize(sunDir + v)), 0.0), gloss) * step(0.0, dot(n, sunDir));
            vec3 light = ambient + sunColor * max(dot(n, sunDir), 0.0);
        #ifdef POINT_LIGHTS
            light += pointLights(fragPosition, n, v, gloss, highlight);
        #endif
            vec3 col = albedo.rgb * light + highlight * smoothness * 0.5;
        #endif
            finalColor = vec4(applyFog(col), albedo.a);
        }
        """;

    /// <summary>
    /// Paint times livery; scratches by zone of the body (object space: +X right flank, −X left
    /// flank, −Z back) with the zone's intensity in the red channel of "Color_2".."Color_4";
    /// a sky-coloured reflection and a sharp sun highlight stand in for an environment map.
    /// </summary>
    private const string CarBodyFragment = """
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef SCRATCHED
        in vec3 fragObjPosition;
        in vec3 fragObjNormal;
        uniform vec3 scratch;
        float hash(vec2 p) { p = fract(p * vec2(0.1031, 0.1030)); p += dot(p, p.yx + 33.33); return fract((p.x + p.y) * p.x); }
        #endif
        uniform float smoothness;
        out vec4 finalColor;
        void main()
        {
            vec3 paint = fragColor.rgb;
        #ifdef TEXTURED
            paint *= texture(texture0, fragTexCoord).rgb;
        #endif
            float scratched = 0.0;
        #ifdef SCRATCHED
            vec3 on = normalize(fragObjNormal);
            float zone = scratch.x * smoothstep(0.3, 0.7, on.x) + scratch.y * smoothstep(0.3, 0.7, -on.x) + scratch.z * smoothstep(0.3, 0.7, -on.z);
            // Thin streaks along the body (scraping runs front to back), broken up by a coarse mask.
            vec2 q = vec2(fragObjPosition.z * 3.0, fragObjPosition.y * 60.0);
            float streak = step(0.72, hash(floor(q))) * step(0.35, hash(floor(fragObjPosition.zy * vec2(2.0, 5.0)) + 7.0));
            scratched = clamp(zone * streak * 1.5, 0.0, 1.0);
            paint = mix(paint, vec3(0.78, 0.78, 0.76), scratched);
        #endif
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 r = reflect(-v, n);
            vec3 env = mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0)) * step(-0.05, r.y) + vec3(0.18) * (1.0 - step(-0.05, r.y));
            float fresnel = 0.06 + 0.6 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
            float gloss = mix(32.0, 400.0, smoothness);
            vec3 highlight = sunColor * pow(max(dot(n, normalize(sunDir + v)), 0.0), gloss) * 2.0 * step(0.0, dot(n, sunDir));
            vec3 light = ambient + sunColor * max(dot(n, sunDir), 0.0);
        #ifdef POINT_LIGHTS
            light += pointLights(fragPosition, n, v, gloss, highlight);
        #endif
            float shine = (1.0 - scratched) * (0.35 + 0.65 * smoothness);
            vec3 col = paint * light + (env * fresnel + highlight) * shine;
            finalColor = vec4(applyFog(col), 1.0);
        }
        """;

    /// <summary>Unlit, emissive and plain textured surfaces: colour × texture × tint × power.</summary>
    private const string UnlitFragment = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec4 tintColor;
        uniform float power;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * tintColor;
        #ifdef TEXTURED
            c *= texture(texture0, fragTexCoord);
        #endif
            finalColor = vec4(applyFog(c.rgb * power), c.a);
        }
        """;

    /// <summary>The sky grid: given in clip space, colours worked out per grid point; the pixels only blend them.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>A soft dark disc under a car: the quad's uv runs 0..1 across it.</summary>
    private const string ShadowFragment = """
        in vec2 fragTexCoord;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif
        uniform vec4 baseColor;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord * 2.0 - 1.0;
            float r = length(d);
            float a = (1.0 - smoothstep(0.35, 1.0, r)) * baseColor.a;
        #ifdef TEXTURED
            a *= texture(texture0, fragTexCoord).a;
        #endif
            finalColor = vec4(0.0, 0.0, 0.0, a * 0.75);
        }
        """;
}
