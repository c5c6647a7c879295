using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>
/// A two-lamp amber warning light on a short post, its lamps flashing alternately (<see cref="BlinkerFlash"/>):
/// lamp 1 starts lit, lamp 2 dark. Its first six children are, in order, lamp 1's glow, unlit and lit meshes,
/// then lamp 2's.
/// </summary>
internal static class WarningLights
{
    public const float LAMP_SPACING = 0.7f;

    private static readonly Color Amber = new(1f, 0.6f, 0.08f);
    private static readonly Mesh LampMesh = MeshBuilder.Box("warning_lamp", new Vector3(0.26f, 0.26f, 0.14f));
    private static readonly Mesh GlowMesh = MeshBuilder.Box("warning_glow", new Vector3(0.6f, 0.6f, 0.3f));
    private static readonly Mesh PostMesh = BuildPost();
    private static readonly Material Lit = RoadMaterials.Lamp("warning_lamp", Amber, lit: true);
    private static readonly Material Unlit = RoadMaterials.Lamp("warning_lamp", Amber, lit: false);
    private static readonly Material Glow = new("warning_glow", new Color(1f, 0.55f, 0.05f, 0.35f), ShaderKind.Unlit)
    {
        Emission = new Color(0.6f, 0.3f, 0.02f),
        Transparent = true,
    };

    /// <summary>A warning light standing at <paramref name="position"/>, its lamps <paramref name="height"/> up, facing along <paramref name="facing"/>.</summary>
    public static GameObject Add(Transform parent, string name, Vector3 position, Vector3 facing, float height)
    {
        var root = new GameObject(name, parent);
        root.Transform.SetPositionAndRotation(position, Rotations.LookRotation(facing));
        for (int lamp = 0; lamp < 2; lamp++)
        {
            bool lit = lamp == 0;
            var at = new Vector3((lamp == 0 ? -0.5f : 0.5f) * LAMP_SPACING, height, 0);
            Parts.Visual(root.Transform, $"light_{lamp + 1}_effect", GlowMesh, Glow, at).GetComponent<MeshRenderer>()!.Enabled = lit;
            Parts.Visual(root.Transform, $"light_{lamp + 1}_off", LampMesh, Unlit, at).GetComponent<MeshRenderer>()!.Enabled = !lit;
            Parts.Visual(root.Transform, $"light_{lamp + 1}_on", LampMesh, Lit, at).GetComponent<MeshRenderer>()!.Enabled = lit;
        }
        Parts.Visual(root.Transform, "Post", PostMesh, RoadMaterials.Steel);
        root.AddComponent<BlinkerFlash>();
        return root;
    }

    private static Mesh BuildPost()
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f));
        mb.AddBox(new Vector3(0, 1.0f, 0), new Vector3(LAMP_SPACING + 0.2f, 0.08f, 0.08f));
        return mb.ToMesh("warning_post");
    }
}
