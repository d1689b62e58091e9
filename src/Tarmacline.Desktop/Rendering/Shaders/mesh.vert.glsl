// Vertex stage of every mesh program. Attribute and matrix names are raylib's, so its mesh
// drawing binds them; the switches (#define) come from the variant header.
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
