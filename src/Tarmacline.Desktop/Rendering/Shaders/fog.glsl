// Linear fog by distance from the eye, per pixel: big faces (a ground plane) span the whole fog range.
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec3 fogParams;
in vec3 fragPosition;
vec3 applyFog(vec3 col)
{
    float f = clamp((distance(fragPosition, viewPos) - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
    return mix(col, fogColor, f * fogParams.z);
}
