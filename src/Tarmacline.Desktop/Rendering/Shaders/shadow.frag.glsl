// A soft dark disc under a car: the quad's uv runs 0..1 across it.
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
