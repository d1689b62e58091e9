// Sun, ambient, fog and (at night) point/spot lights; shared by the lit and car-body programs.
#include "fog.glsl"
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
