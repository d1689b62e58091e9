// Vertex colours only: raylib's own program would fetch its white texture on every sky pixel.
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = fragColor; }
