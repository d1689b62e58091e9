// Lit surfaces: vertex colour x material x texture under the sun, ambient light and lamps.
#include "lighting.glsl"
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
