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
uniform vec4 _ProjectorPos_0;
uniform vec4 _Opacity_1_2_3_4;
out vec4 projectorClip0;
out vec4 projectorFade;      // per slot: the lamp's falloff with distance times the slot's opacity

// A lamp outshines the moon many times over and its light falls off with distance: about 2.6 times the
// pattern close by, half that at 30 m. An empty slot stands thousands of kilometres away and gives nothing.
float lampFalloff(vec4 lamp, vec3 p)
{
    vec3 d = p - lamp.xyz;
    return 2.6 / (1.0 + dot(d, d) / 900.0);
}
#endif
#if PROJECTOR_COUNT > 1
uniform mat4 _ProjectorMatrixVP_1;
uniform vec4 _ProjectorPos_1;
out vec4 projectorClip1;
#endif
#if PROJECTOR_COUNT > 2
uniform mat4 _ProjectorMatrixVP_2;
uniform vec4 _ProjectorPos_2;
out vec4 projectorClip2;
#endif
#if PROJECTOR_COUNT > 3
uniform mat4 _ProjectorMatrixVP_3;
uniform vec4 _ProjectorPos_3;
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
    // The ambient light comes from the sky: full on tops and walls, less on faces turned down, so a truck's
    // underside and a deck's soffit stay dark. Faces away from the moon keep a third of its light, so at
    // night shapes read without an ambient light.
    vec3 light = ambientColor * (1.0 + 0.45 * min(normal.y, 0.0)) + sunColor * max(dot(normal, -sunDirection), 0.0)
        + moonColor * (0.35 + 0.65 * max(dot(normal, -moonDirection), 0.0));
#else
    vec3 light = vec3(1.0);
#endif
    fragTint = vec4(vertexColor.rgb * light, vertexColor.a);

    float distanceToEye = length(world.xyz - cameraPosition);
    fragFog = fogRange.z * clamp((distanceToEye - fogRange.x) * fogRange.y, 0.0, 1.0);

    // Projector clip positions and falloffs per vertex; the fragment only divides and samples.
#if PROJECTOR_COUNT > 0
    projectorClip0 = _ProjectorMatrixVP_0 * world;
    projectorFade = vec4(lampFalloff(_ProjectorPos_0, world.xyz), 0.0, 0.0, 0.0);
#endif
#if PROJECTOR_COUNT > 1
    projectorClip1 = _ProjectorMatrixVP_1 * world;
    projectorFade.y = lampFalloff(_ProjectorPos_1, world.xyz);
#endif
#if PROJECTOR_COUNT > 2
    projectorClip2 = _ProjectorMatrixVP_2 * world;
    projectorFade.z = lampFalloff(_ProjectorPos_2, world.xyz);
#endif
#if PROJECTOR_COUNT > 3
    projectorClip3 = _ProjectorMatrixVP_3 * world;
    projectorFade.w = lampFalloff(_ProjectorPos_3, world.xyz);
#endif
#if PROJECTOR_COUNT > 0
    projectorFade *= _Opacity_1_2_3_4;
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
