using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// Flies a camera low along the main course's road, piece by piece, with a few parked trucks of each model
/// at the start, to look at the course's real geometry and measure it ("TestCourseDay", "TestCourseNight").
/// "TestCabView" sits in the first parked truck's driver's seat instead, with its mirror cameras running.
/// </summary>
public sealed class TestCourseView : Behaviour
{
    public const string DayName = "TestCourseDay";
    public const string NightName = "TestCourseNight";
    public const string CabName = "TestCabView";

    private static readonly string[] Models =
        [OogataVehicleHandlerBuilder.RESOURCE_PATH, OogataHiraVehicleHandlerBuilder.RESOURCE_PATH, Oogata2VehicleHandlerBuilder.RESOURCE_PATH];

    private RoadBuilderBase? road;
    private float travelled;
    private Transform? seat;

    /// <summary>Sit in the first truck's cab rather than fly along the road.</summary>
    public bool InCab { get; set; }

    /// <summary>Metres a second along the course.</summary>
    public float Speed { get; set; } = 25f;

    private sealed class Module : IContentModule
    {
        public void Register()
        {
            SceneManager.Register(DayName, scene => Build(scene, night: false));
            SceneManager.Register(NightName, scene => Build(scene, night: true));
            SceneManager.Register(CabName, scene => Build(scene, night: false).InCab = true);
        }
    }

    private static TestCourseView Build(Scene scene, bool night)
    {
        // The course's own light follows the flag when it starts.
        LoadSceneDataMap4.Night = night;
        Map4Scene.Build(scene);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.FarClipPlane = 1200f;
        camera.NearClipPlane = 0.1f;
        var view = camera.GameObject.AddComponent<TestCourseView>();
        CoursePlay.SetLight(scene, night);
        return view;
    }

    protected override void Update()
    {
        road ??= RoadBuilderHolder.Find();
        if (road == null || road.AllRoadParts.Count < 2) return;
        if (travelled == 0f) ParkTrucks();
        travelled += Speed * Time.DeltaTime;
        if (seat != null)
        {
            Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            return;
        }
        int count = road.AllRoadParts.Count;
        int i = (int)(travelled / 20f) % count;
        var here = road.AllRoadParts[i].GetCenterPos();
        var next = road.AllRoadParts[(i + 2) % count].GetCenterPos();
        var ahead = next - here;
        if (ahead.LengthSquared() < 1e-4f) ahead = Vector3.UnitZ;
        Transform.Position = here + Vector3.UnitY * 6f - Vector3.Normalize(ahead) * 12f;
        Transform.LookAt(next + Vector3.UnitY * 1.5f);
    }

    private void SitIn(Transform truck)
    {
        seat = truck.FindInDescendants("Camera");
        GetComponent<Camera>()!.FieldOfView = Player.IN_FIELD_OF_VIEW;
        truck.FindInDescendants("CameraMirrorL")?.GameObject.SetActive(true);
        truck.FindInDescendants("CameraMirrorR")?.GameObject.SetActive(true);
    }

    private void ParkTrucks()
    {
        var at = road!.AllRoadParts[1].GetCenterPos();
        var along = road.AllRoadParts[2].GetCenterPos() - at;
        along.Y = 0;
        var rotation = Rotations.LookRotation(along.LengthSquared() > 1e-4f ? Vector3.Normalize(along) : Vector3.UnitZ);
        for (int m = 0; m < Models.Length; m++)
        {
            var template = Resources.LoadTemplate(Models[m]);
            var side = Vector3.Transform(Vector3.UnitX, rotation);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var truck = GameObject.Instantiate(template, at + side * (m - 1) * 4f + forward * 10f + Vector3.UnitY * 0.5f, rotation);
            if (InCab && m == 0) SitIn(truck.Transform);
        }
    }
}
