using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Tells the reflector shader where the player's own light is and where it points, every frame: the ridden
/// vehicle's headlight projector while its headlights or the flash are on, the flashlight while the player
/// walks with it on, otherwise a light far away (whose direction is left as it was).
/// </summary>
public sealed class ReflectorShaderUpadate : Behaviour
{
    public const string PLAYER_LIGHT_POS = "_Reflector_PlayerLightPos";
    public const string PLAYER_LIGHT_DIR = "_Reflector_PlayerLightDirNormalized";
    public static readonly Vector4 NoLightPosition = new(9999f, 9999f, 9999f, 0f);

    public GameObject GPlayer = null!;
    private Player player = null!;

    protected override void Start() =>
        player = GPlayer.GetComponent<Player>()
            ?? throw new InvalidOperationException($"'{GPlayer.Name}' holds no Player for the reflectors.");

    protected override void Update()
    {
        Transform? light = null;
        var ride = player.Ride;
        if (ride != null)
        {
            if (ride.HeadLightIsOn || ride.HeadlightFlashingIsOn) light = ride.LightProjectionFront;
        }
        else if (player.PlayerBodyFlashLightIsOn) light = player.PlayerBodyFlashLight;

        if (light == null)
        {
            ShaderGlobals.SetVector(PLAYER_LIGHT_POS, NoLightPosition);
            return;
        }
        ShaderGlobals.SetVector(PLAYER_LIGHT_POS, new Vector4(light.Position, 0f));
        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, light.Rotation));
        ShaderGlobals.SetVector(PLAYER_LIGHT_DIR, new Vector4(forward, 0f));
    }
}
