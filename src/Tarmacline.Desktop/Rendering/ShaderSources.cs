namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// GLSL 330 programs of the renderer. Attribute and matrix names are raylib's, so its mesh
/// drawing binds them; everything else is set by <see cref="ShaderLibrary"/>. Colours are used
/// as authored (no gamma conversion); lighting is in world space.
/// </summary>
internal static class ShaderSources
{
    public const string MeshVertex = """
        #version 330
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef OBJECT_SPACE
        // The car body's scratch zones are laid out on the body itself.
        out vec3 fragObjPosition;
        out vec3 fragObjNormal;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        #ifdef OBJECT_SPACE
            fragObjPosition = vertexPosition;
            fragObjNormal = vertexNormal;
        #endif
        }
        """;

    /// <summary>Sun, ambient, fog and (at night) point/spot lights; shared by the lit and car-body programs.</summary>
    private const string Lighting = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform int lightCount;
        uniform vec4 lightPosRange[16];
        uniform vec4 lightColorCone[16];
        uniform vec4 lightDirs[16];
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;

        vec3 pointLights(vec3 p, vec3 n, vec3 v, float gloss, inout vec3 highlight)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPosRange[i].xyz - p;
                float dist = length(d);
                float range = lightPosRange[i].w;
                if (dist >= range) continue;
                vec3 l = d / max(dist, 1e-4);
                // Smooth to zero at the range, nearly flat close to the lamp.
                float q = dist / range;
                float att = clamp(1.0 - q * q, 0.0, 1.0);
                att *= att;
                float cone = lightColorCone[i].w;
                if (cone > -1.5)
                {
                    float c = dot(-l, lightDirs[i].xyz);
                    att *= smoothstep(cone, mix(cone, 1.0, 0.25), c);
                }
                vec3 col = lightColorCone[i].rgb * att;
                sum += col * max(dot(n, l), 0.0);
        #ifndef MATTE
                vec3 h = normalize(l + v);
                highlight += col * pow(max(dot(n, h), 0.0), gloss);
        #endif
            }
            return sum;
        }

        vec3 applyFog(vec3 col, vec3 p)
        {
            if (fogParams.z < 0.5) return col;
            float f = clamp((distance(p, viewPos) - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
            return mix(col, fogColor, f);
        }
        """;

    public const string LitFragment = "#version 330\n" + Lighting + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform float smoothness;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float gloss = mix(8.0, 96.0, smoothness);
            vec3 highlight = vec3(0.0);
        #ifndef MATTE
            // Matte surfaces (roads, ground, most scenery) have their own build without the highlight:
            // it would be scaled by a smoothness of zero, and per lamp it is half the lighting's cost.
            if (smoothness > 0.0) highlight = sunColor * pow(max(dot(n, normalize(sunDir + v)), 0.0), gloss) * step(0.0, dot(n, sunDir));
        #endif
            vec3 light = ambient + sunColor * max(dot(n, sunDir), 0.0);
            if (lightCount > 0) light += pointLights(fragPosition, n, v, gloss, highlight);
            vec3 col = albedo.rgb * light + highlight * smoothness * 0.5;
            finalColor = vec4(applyFog(col, fragPosition), albedo.a);
        }
        """;

    /// <summary>
    /// Paint times livery; scratches by zone of the body (object space: +X right flank, −X left
    /// flank, −Z back) with the zone's intensity in the red channel of "Color_2".."Color_4";
    /// a sky-coloured reflection and a sharp sun highlight stand in for an environment map.
    /// </summary>
    public const string CarBodyFragment = "#version 330\n" + Lighting + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragObjPosition;
        in vec3 fragObjNormal;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 scratch;
        uniform float smoothness;
        out vec4 finalColor;
        float hash(vec2 p) { p = fract(p * vec2(0.1031, 0.1030)); p += dot(p, p.yx + 33.33); return fract((p.x + p.y) * p.x); }
        void main()
        {
            vec4 livery = texture(texture0, fragTexCoord);
            vec3 paint = baseColor.rgb * livery.rgb * fragColor.rgb;
            float scratched = 0.0;
            if (scratch.x + scratch.y + scratch.z > 0.0)
            {
                vec3 on = normalize(fragObjNormal);
                float zone = scratch.x * smoothstep(0.3, 0.7, on.x) + scratch.y * smoothstep(0.3, 0.7, -on.x) + scratch.z * smoothstep(0.3, 0.7, -on.z);
                // Thin streaks along the body (scraping runs front to back), broken up by a coarse mask.
                vec2 q = vec2(fragObjPosition.z * 3.0, fragObjPosition.y * 60.0);
                float streak = step(0.72, hash(floor(q))) * step(0.35, hash(floor(fragObjPosition.zy * vec2(2.0, 5.0)) + 7.0));
                scratched = clamp(zone * streak * 1.5, 0.0, 1.0);
                paint = mix(paint, vec3(0.78, 0.78, 0.76), scratched);
            }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 r = reflect(-v, n);
            vec3 env = mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0)) * step(-0.05, r.y) + vec3(0.18) * (1.0 - step(-0.05, r.y));
            float fresnel = 0.06 + 0.6 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
            float gloss = mix(32.0, 400.0, smoothness);
            vec3 highlight = sunColor * pow(max(dot(n, normalize(sunDir + v)), 0.0), gloss) * 2.0 * step(0.0, dot(n, sunDir));
            vec3 light = ambient + sunColor * max(dot(n, sunDir), 0.0) + pointLights(fragPosition, n, v, gloss, highlight);
            float shine = (1.0 - scratched) * (0.35 + 0.65 * smoothness);
            vec3 col = paint * light + (env * fresnel + highlight) * shine;
            finalColor = vec4(applyFog(col, fragPosition), 1.0);
        }
        """;

    /// <summary>Unlit, emissive and plain textured surfaces: colour × texture × tint × power.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec4 tintColor;
        uniform float power;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * baseColor * tintColor * fragColor;
            c.rgb *= power;
            if (fogParams.z > 0.5)
            {
                float f = clamp((distance(fragPosition, viewPos) - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
                c.rgb = mix(c.rgb, fogColor, f);
            }
            finalColor = c;
        }
        """;

    /// <summary>A soft dark disc under a car: the quad's uv runs 0..1 across it.</summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord * 2.0 - 1.0;
            float r = length(d);
            float a = (1.0 - smoothstep(0.35, 1.0, r)) * texture(texture0, fragTexCoord).a * baseColor.a;
            finalColor = vec4(baseColor.rgb * 0.0, a * 0.75);
        }
        """;
}
