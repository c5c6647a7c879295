/*
 * Start looks up the player and the shader component once; Update then copies the projector's pose
 * every frame, reading the ride afresh so a change of truck is followed.
 */
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>Headlight test: carries the light projection's object on the ridden truck's headlight projector.</summary>
public sealed class VehicleHeadLightTest3 : Behaviour
{
    public GameObject GPlayer = null!;
    public GameObject Projection = null!;
    public Player? player;
    public LightProjectionShader? lightProjectionShader;

    protected override void Start()
    {
        player = GPlayer.GetComponent<Player>();
        lightProjectionShader = Projection.GetComponent<LightProjectionShader>();
    }

    protected override void Update()
    {
        var front = player?.Ride?.LightProjectionFront;
        // With nothing ridden, the projection is neither moved nor hidden here: it keeps its last
        // pose.
        if (front == null || lightProjectionShader == null) return;
        lightProjectionShader.Transform.SetPositionAndRotation(front.Position, front.Rotation);
    }
}
