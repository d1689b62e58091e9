// The sky grid: given in clip space, colours worked out per grid point; the pixels only blend them.
in vec3 vertexPosition;
in vec4 vertexColor;
out vec4 fragColor;
void main()
{
    fragColor = vertexColor;
    gl_Position = vec4(vertexPosition, 1.0);
}
