using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The cab's steering wheel "handle" in front of the driver's seat: a flat rim with three spokes, turned
/// about its local up axis by the earlier control (180 degrees is straight ahead), as in a cab-over truck.
/// </summary>
internal static class CabSteeringWheel
{
    private static Mesh? mesh;

    public static void Add(Transform truck)
    {
        mesh ??= Build();
        Parts.Visual(truck, "handle", mesh, TruckMaterials.Dark, new Vector3(0.6f, 2.08f, 5.42f), Rotations.Euler(0f, 180f, 0f));
    }

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        const int segments = 16;
        const float radius = 0.21f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.AddCylinder(p0, p1, 0.018f, 6, caps: false);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI / 2f + i * MathF.Tau / 3f;
            b.AddCylinder(Vector3.Zero, new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), 0.014f, 6, caps: false);
        }
        b.AddCylinder(new Vector3(0, -0.02f, 0), new Vector3(0, 0.02f, 0), 0.05f, 10);
        return b.ToMesh("cab_steering_wheel");
    }
}
