/*
 * Registers three scene names that lead to one builder, which a View value steers. Build sets the
 * light first, then lays the yard and its collider, places four parked trucks in a row, and adds
 * the camera last. The order matters for the cab view, which hangs its camera on the first truck's
 * seat and so needs that truck to exist. Only the rear view is dark and has lamps switched on.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The four truck models side by side on a yard, for looking at them: "TestTrucks" from the front corner by
/// day, "TestTrucksNight" from behind at night with lamps, signals and brakes on, "TestTrucksCab" from the
/// box truck's driver's seat with the live mirrors.
/// </summary>
public sealed class TestTrucksScene : IContentModule
{
    public void Register()
    {
        SceneManager.Register("TestTrucks", scene => Build(scene, View.Front));
        SceneManager.Register("TestTrucksNight", scene => Build(scene, View.RearNight));
        SceneManager.Register("TestTrucksCab", scene => Build(scene, View.Cab));
    }

    private enum View { Front, RearNight, Cab }

    private static void Build(Scene scene, View view)
    {
        // The cab view counts as day, so its mirrors show a lit yard.
        bool night = view == View.RearNight;
        scene.RenderSettings.Fog = false;
        if (night)
        {
            scene.RenderSettings.AmbientColor = new Color(0.08f, 0.08f, 0.12f);
            scene.RenderSettings.SkyColor = new Color(0.02f, 0.02f, 0.05f);
        }
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(night ? 60 : 45, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = night ? 0.08f : 1f;
        scene.RenderSettings.Sun = light;

        var yard = new MeshBuilder();
        yard.AddFace(Vector3.Zero, new Vector3(0, 0, 120), new Vector3(120, 0, 0));
        var ground = Parts.Visual(null, "Yard", yard.ToMesh("yard"), new Material("asphalt", new Color(0.32f, 0.33f, 0.34f)));
        ground.IsStatic = true;
        // The collider takes the mesh that is drawn, so resizing the yard face changes both
        // together.
        ground.AddComponent<MeshCollider>().SharedMesh = ground.GetComponent<MeshFilter>()!.Mesh;
        // Five stripes at x = -6.75 to 11.25, in the same 4.5 m steps as the trucks, raised 1 cm
        // so the paint doesn't flicker against the asphalt.
        for (int i = -2; i <= 2; i++)
        {
            var line = new MeshBuilder();
            line.AddFace(new Vector3(i * 4.5f + 2.25f, 0.01f, 0), new Vector3(0, 0, 9), new Vector3(0.07f, 0, 0));
            Parts.Visual(null, "Line" + i, line.ToMesh("line"), new Material("paint", new Color(0.9f, 0.9f, 0.85f))).IsStatic = true;
        }

        VehicleHandlerBuilder[] builders =
            [new OogataVehicleHandlerBuilder(), new OogataHiraVehicleHandlerBuilder(), new Oogata2VehicleHandlerBuilder(), new TrailerVehicleHandlerBuilder()];
        VehicleHandler? first = null;
        for (int i = 0; i < builders.Length; i++)
        {
            // Centres fall at x = -6.75, -2.25, 2.25 and 6.75; the last truck stands 4 m further
            // forward.
            var v = builders[i].CreateVehicleHandlerAndExecuteInstantiate(null, new Vector3(-6.75f + i * 4.5f, 0.05f, i == 3 ? 4f : 0f), Quaternion.Identity, 110f);
            // Keeps the truck at index 0, whose seat the cab view uses.
            first ??= v;
            // Set before the night check, so the trucks are braked by day too.
            v.Controller!.handbrake = 1f;
            if (!night) continue;
            v.Controller.Light(true);
            // One signal per truck, chosen by its index in builders; reordering that array moves
            // the signals.
            if (i == 0) v.Controller.BrakeLight(true);
            if (i == 1) v.Controller.BlinkerLeft();
            if (i == 2) v.Controller.BlinkerRight();
            if (i == 3) v.Controller.BlinkerHazard();
        }

        var camera = new GameObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        switch (view)
        {
            case View.Front:
                // Aimed at the row's middle: 15 m along -z the view line reaches x = -0.25, y =
                // 1.1.
                camera.Transform.SetPositionAndRotation(new Vector3(11f, 3.2f, 15f), Rotations.LookRotation(new Vector3(-0.75f, -0.14f, -1f)));
                break;
            case View.RearNight:
                camera.Transform.SetPositionAndRotation(new Vector3(-9f, 3.5f, -24f), Rotations.LookRotation(new Vector3(0.35f, -0.12f, 1f)));
                break;
            case View.Cab:
                var seat = first!.Controller!.CameraInTransform!;
                // Without keeping the world position, the camera takes the seat's own place and
                // direction.
                camera.Transform.SetParent(seat, worldPositionStays: false);
                cam.FieldOfView = 65f;
                first.SetMirrorEnabled(true);
                first.Controller.IsPlayer = true;
                // Something to see in the mirrors: a truck behind on each side.
                foreach (float x in new[] { -4.5f, 4.5f })
                    new OogataVehicleHandlerBuilder().CreateVehicleHandlerAndExecuteInstantiate(null, new Vector3(-6.75f + x, 0.05f, -22f), Quaternion.Identity, 110f);
                break;
        }
    }
}
