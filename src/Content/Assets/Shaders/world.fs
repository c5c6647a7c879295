// The fragment half of world.vs, compiled with the same variant lines.

in vec2 fragTexCoord;
in vec4 fragTint;
in float fragFog;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 colEmission;
uniform vec3 fogColor;

out vec4 finalColor;

#if PROJECTOR_COUNT > 0
// Slot 0 holds the flashlight when the player walks with it; the game points this texture at the
// headlight pattern while the player drives, so slot 0 then looks like the others.
uniform sampler2D _ProjectorTextureFlashlight;
uniform sampler2D _ProjectorTexture;
uniform vec4 _Opacity_1_2_3_4;
uniform vec4 _ProjectorPos_0;
in vec4 projectorClip0;
in vec3 fragWorld;

// The pattern's colour where the projector's frustum covers the point (clip w above 0, |x| and |y| within
// w), black outside it, behind it and beyond its far plane. A lamp outshines the moon many times over, and
// its light falls off with distance: about 2.6 times the pattern close by, half that at 30 m.
vec3 pool(vec4 clip, vec4 lamp, sampler2D pattern)
{
    if (clip.w <= 0.0) return vec3(0.0);
    vec3 ndc = clip.xyz / clip.w;
    if (abs(ndc.x) > 1.0 || abs(ndc.y) > 1.0 || abs(ndc.z) > 1.0) return vec3(0.0);
    vec3 toLamp = fragWorld - lamp.xyz;
    float falloff = 2.6 / (1.0 + dot(toLamp, toLamp) / 900.0);
    return texture(pattern, ndc.xy * 0.5 + 0.5).rgb * falloff;
}
#endif
#if PROJECTOR_COUNT > 1
uniform vec4 _ProjectorPos_1;
in vec4 projectorClip1;
#endif
#if PROJECTOR_COUNT > 2
uniform vec4 _ProjectorPos_2;
in vec4 projectorClip2;
#endif
#if PROJECTOR_COUNT > 3
uniform vec4 _ProjectorPos_3;
in vec4 projectorClip3;
#endif

#ifdef REFLECTOR
in float fragGlow;
#endif

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 light = fragTint.rgb;

#if PROJECTOR_COUNT > 0
    light += pool(projectorClip0, _ProjectorPos_0, _ProjectorTextureFlashlight) * _Opacity_1_2_3_4.x;
#endif
#if PROJECTOR_COUNT > 1
    light += pool(projectorClip1, _ProjectorPos_1, _ProjectorTexture) * _Opacity_1_2_3_4.y;
#endif
#if PROJECTOR_COUNT > 2
    light += pool(projectorClip2, _ProjectorPos_2, _ProjectorTexture) * _Opacity_1_2_3_4.z;
#endif
#if PROJECTOR_COUNT > 3
    light += pool(projectorClip3, _ProjectorPos_3, _ProjectorTexture) * _Opacity_1_2_3_4.w;
#endif
#ifdef REFLECTOR
    light += vec3(3.0 * fragGlow);
#endif

    vec3 color = albedo.rgb * light + colEmission.rgb;
    finalColor = vec4(mix(color, fogColor, fragFog), albedo.a * fragTint.a);
}
