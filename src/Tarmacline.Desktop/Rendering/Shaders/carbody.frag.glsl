// Paint times livery; scratches by zone of the body (object space: +X right flank, -X left
// flank, -Z back) with the zone's intensity in the red channel of "Color_2".."Color_4";
// a sky-coloured reflection and a sharp sun highlight stand in for an environment map.
#include "lighting.glsl"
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
