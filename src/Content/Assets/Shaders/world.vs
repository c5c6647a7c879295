// Every surface of the world. The program is compiled in variants by the lines the renderer puts in
// front of this text: LIT (sun and ambient light), PROJECTOR_COUNT n (the road's light pools, 0 to 4)
// and REFLECTOR (retro-reflective paint answering the player's light).
// Light and fog are worked out per vertex: the software rasteriser pays for every pixel, and the
// world's faces are flat, so the sun's light would be the same across each face anyway.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

uniform vec3 sunDirection;   // the way the sunlight travels, unit length
uniform vec3 sunColor;
uniform vec3 moonDirection;  // the night sky's light: black by day
uniform vec3 moonColor;
uniform vec3 ambientColor;
uniform vec3 cameraPosition;
uniform vec3 fogRange;       // start, 1 / (end - start), 1 when fog is on

out vec2 fragTexCoord;
out vec4 fragTint;           // vertex colour times the light that falls on the vertex
out float fragFog;

#if PROJECTOR_COUNT > 0
uniform mat4 _ProjectorMatrixVP_0;
out vec4 projectorClip0;
out vec3 fragWorld;
#endif
#if PROJECTOR_COUNT > 1
uniform mat4 _ProjectorMatrixVP_1;
out vec4 projectorClip1;
#endif
#if PROJECTOR_COUNT > 2
uniform mat4 _ProjectorMatrixVP_2;
out vec4 projectorClip2;
#endif
#if PROJECTOR_COUNT > 3
uniform mat4 _ProjectorMatrixVP_3;
out vec4 projectorClip3;
#endif

#ifdef REFLECTOR
uniform vec4 _Reflector_PlayerLightPos;
uniform vec4 _Reflector_PlayerLightDirNormalized;
out float fragGlow;
#endif

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragTexCoord = vertexTexCoord;

#ifdef LIT
    vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    // Faces away from the moon keep a third of its light, so at night shapes read without an ambient light.
    vec3 light = ambientColor + sunColor * max(dot(normal, -sunDirection), 0.0)
        + moonColor * (0.35 + 0.65 * max(dot(normal, -moonDirection), 0.0));
#else
    vec3 light = vec3(1.0);
#endif
    fragTint = vec4(vertexColor.rgb * light, vertexColor.a);

    float distanceToEye = length(world.xyz - cameraPosition);
    fragFog = fogRange.z * clamp((distanceToEye - fogRange.x) * fogRange.y, 0.0, 1.0);

    // Projector clip positions per vertex; the fragment only divides and samples.
#if PROJECTOR_COUNT > 0
    projectorClip0 = _ProjectorMatrixVP_0 * world;
    fragWorld = world.xyz;
#endif
#if PROJECTOR_COUNT > 1
    projectorClip1 = _ProjectorMatrixVP_1 * world;
#endif
#if PROJECTOR_COUNT > 2
    projectorClip2 = _ProjectorMatrixVP_2 * world;
#endif
#if PROJECTOR_COUNT > 3
    projectorClip3 = _ProjectorMatrixVP_3 * world;
#endif

#ifdef REFLECTOR
    // Bright when the surface lies close to the light's axis, fading out over 250 m; a light "off"
    // sits thousands of metres away and gives nothing.
    vec3 fromLight = world.xyz - _Reflector_PlayerLightPos.xyz;
    float d = max(length(fromLight), 0.001);
    float along = dot(fromLight / d, _Reflector_PlayerLightDirNormalized.xyz);
    fragGlow = smoothstep(0.82, 0.98, along) * clamp(1.0 - d / 250.0, 0.0, 1.0);
#endif

    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
