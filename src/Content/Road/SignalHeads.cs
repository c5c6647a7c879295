using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// Signal heads: a horizontal housing with green, yellow and red lamps (green on the viewer's left) and a
/// right-turn arrow below the red one, each lamp an unlit child ("g0") shown and a lit child ("g1") hidden.
/// </summary>
internal static class SignalHeads
{
    private static readonly Mesh Housing = MeshBuilder.Box("signal_housing", new Vector3(1.5f, 0.5f, 0.3f));
    private static readonly Mesh ArrowHousing = MeshBuilder.Box("signal_arrow_housing", new Vector3(0.5f, 0.45f, 0.3f));
    private static readonly Mesh LampMesh = MeshBuilder.Box("signal_lamp", new Vector3(0.3f, 0.3f, 0.04f));
    private static readonly Mesh Pole = MeshBuilder.Box("signal_pole", new Vector3(0.22f, 1f, 0.22f));

    private static readonly Color GreenLight = new(0.1f, 0.95f, 0.65f);
    private static readonly Color YellowLight = new(1f, 0.75f, 0.1f);
    private static readonly Color RedLight = new(1f, 0.12f, 0.08f);

    private static readonly (string Letter, Color Color, Vector3 Position)[] Lamps =
    [
        ("g", GreenLight, new Vector3(0.48f, 0, 0.17f)),
        ("y", YellowLight, new Vector3(0, 0, 0.17f)),
        ("r", RedLight, new Vector3(-0.48f, 0, 0.17f)),
        ("a", GreenLight, new Vector3(-0.48f, -0.48f, 0.17f)),
    ];

    private static readonly Dictionary<(string, bool), Material> LampMaterials = new();

    /// <summary>A head on a pole: its lamps face local +z from <paramref name="height"/> m above the foot.</summary>
    public static Signal1Control Build(Transform parent, string name, Vector3 foot, float yaw, float height = 5.2f)
    {
        var pole = Parts.Visual(parent, name + "_pole", Pole, RoadMaterials.Steel, foot + new Vector3(0, height / 2, 0));
        pole.Transform.LocalScale = new Vector3(1, height, 1);
        var head = Parts.Empty(parent, name, foot + new Vector3(0, height, 0), Rotations.Euler(0, yaw, 0));
        Parts.Visual(head.Transform, "Housing", Housing, RoadMaterials.SignalHousing);
        Parts.Visual(head.Transform, "ArrowHousing", ArrowHousing, RoadMaterials.SignalHousing, new Vector3(-0.48f, -0.48f, 0));
        foreach (var (letter, color, position) in Lamps)
        {
            Lamp(head.Transform, letter + "0", color, position, lit: false);
            Lamp(head.Transform, letter + "1", color, position + new Vector3(0, 0, 0.005f), lit: true);
        }
        return head.AddComponent<Signal1Control>();
    }

    private static void Lamp(Transform head, string name, Color color, Vector3 position, bool lit)
    {
        if (!LampMaterials.TryGetValue((name[..1], lit), out var material))
            LampMaterials[(name[..1], lit)] = material = RoadMaterials.Lamp("signal_" + name[..1], color, lit);
        var lamp = Parts.Visual(head, name, LampMesh, material, position);
        lamp.GetComponent<MeshRenderer>()!.Enabled = !lit;
    }
}
