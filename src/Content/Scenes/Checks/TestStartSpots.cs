using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Content.Road.Connectors;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The main course with the player's truck put at a chosen spot instead of a start spot, headlights on and the
/// left signal blinking, to look at the connectors from the driver's seat: "TestSpotAvenueNorth" (just inside
/// the first crossing, facing the connector to chain A), "TestSpotChainAEast" (on that connector 70 m before
/// chain A, in its westbound lane); each also by night ("...Night") and in the chase view ("...Chase").
/// </summary>
public sealed class TestStartSpots : Behaviour
{
    public RoadPose Spot;
    public bool Chase;
    private float gas = -1f;

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            foreach (var (name, spot) in Spots())
            {
                SceneManager.Register(name, scene => Build(scene, spot, night: false, chase: false));
                SceneManager.Register(name + "Night", scene => Build(scene, spot, night: true, chase: false));
                SceneManager.Register(name + "Chase", scene => Build(scene, spot, night: true, chase: true));
            }
        }
    }

    private static IEnumerable<(string, Func<RoadPose>)> Spots()
    {
        yield return ("TestSpotAvenueNorth", () => new RoadPose(new Vector3(Game.Player.DayStart.X, Game.Player.DayStart.Y, -905f), 0f));
        yield return ("TestSpotChainAEast", () =>
        {
            var road = new RoadRibbon(Map4Connectors.Roads[0]);
            var s = road.Samples.Last(x => x.Distance < road.Length - 70f);
            return new RoadPose(s.At(-MotorwayTemplate.LaneOffsets[1] * s.HalfWidth / MotorwayTemplate.HALF_WIDTH, 0.05f),
                MathF.Atan2(s.Forward.X, s.Forward.Z) * Mathf.Rad2Deg);
        });
    }

    private static void Build(Scene scene, Func<RoadPose> spot, bool night, bool chase)
    {
        LoadSceneDataMap4.Night = night;
        Map4Scene.Build(scene);
        var mover = new GameObject("TestStartSpot").AddComponent<TestStartSpots>();
        mover.Spot = spot();
        mover.Chase = chase;
    }

    protected override void Update()
    {
        var player = GameObject.Find(CoursePlay.PLAYER)?.GetComponent<Game.Player>();
        var truck = player?.Ride;
        if (player == null || truck?.Vehicle == null || truck.Controller == null) return;
        if (gas >= 0f)
        {
            // The jump to the spot was charged as driving in the frame after it.
            truck.Controller.Gas = gas;
            Enabled = false;
            return;
        }
        gas = truck.Controller.Gas;
        truck.Vehicle.Transform.SetPositionAndRotation(Spot.Position + new Vector3(0, 0.1f, 0), Rotations.Euler(0, Spot.Heading, 0));
        if (truck.RigidbodyObj is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (!truck.HeadLightIsOn) truck.Controller.Light(true);
        truck.Controller.BlinkerLeft();
        if (Chase) player.SwitchDriveCameraMode();
    }
}
