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
in vec4 projectorClip0;
in vec4 projectorFade;

// The pattern where the projector's frustum covers the point. Only points in front of the lamp (clip w above
// 0) count; the patterns are black along their borders and clamp there, so outside |x|, |y| <= w stays dark.
vec3 pool(vec4 clip, sampler2D pattern)
{
    vec2 uv = clip.xy / max(clip.w, 1e-4) * 0.5 + 0.5;
    return texture(pattern, uv).rgb * step(0.0, clip.w);
}
#endif
#if PROJECTOR_COUNT > 1
in vec4 projectorClip1;
#endif
#if PROJECTOR_COUNT > 2
in vec4 projectorClip2;
#endif
#if PROJECTOR_COUNT > 3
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
    light += pool(projectorClip0, _ProjectorTextureFlashlight) * projectorFade.x;
#endif
#if PROJECTOR_COUNT > 1
    light += pool(projectorClip1, _ProjectorTexture) * projectorFade.y;
#endif
#if PROJECTOR_COUNT > 2
    light += pool(projectorClip2, _ProjectorTexture) * projectorFade.z;
#endif
#if PROJECTOR_COUNT > 3
    light += pool(projectorClip3, _ProjectorTexture) * projectorFade.w;
#endif
#ifdef REFLECTOR
    light += vec3(3.0 * fragGlow);
#endif

    vec3 color = albedo.rgb * light + colEmission.rgb;
    finalColor = vec4(mix(color, fogColor, fragFog), albedo.a * fragTint.a);
}
