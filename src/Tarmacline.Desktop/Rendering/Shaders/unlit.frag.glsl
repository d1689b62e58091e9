// Unlit, emissive and plain textured surfaces: colour x texture x tint x power.
#include "fog.glsl"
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
