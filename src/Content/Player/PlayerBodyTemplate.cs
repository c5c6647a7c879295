using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The person on foot: a capsule mover with the walking component, an eye point "Camera" and a hand-held
/// "FlashLight" shining ahead and a little down. The object's origin is at the feet.
/// </summary>
public sealed class PlayerBodyTemplate : Template, IContentModule
{
    public const string PATH = "Player/PlayerBody";
    public const float HEIGHT = 1.7f;
    public const float RADIUS = 0.3f;
    /// <summary>
    /// How far ahead of the body's axis the eye stands: in front of the head (0.12 m), above the shoulders, and
    /// with the 0.1 m near plane still inside the 0.3 m capsule, so a wall the body touches is never cut open.
    /// </summary>
    public const float EYE_AHEAD = 0.18f;

    private Mesh body = null!;
    private Mesh head = null!;
    private Material clothes = null!;
    private Material skin = null!;

    public void Register() => Resources.Register<Template>(PATH, static () => new PlayerBodyTemplate());

    protected override void Load()
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0, 0.05f, 0), new Vector3(0, 1.45f, 0), RADIUS * 0.9f, 12);
        body = mb.ToMesh("PlayerBody");
        head = MeshBuilder.Box("PlayerHead", new Vector3(0.24f, 0.26f, 0.24f));
        clothes = new Material("PlayerClothes", new Color(0.15f, 0.3f, 0.7f));
        skin = new Material("PlayerSkin", new Color(0.9f, 0.72f, 0.58f));
    }

    protected override GameObject Build()
    {
        var root = new GameObject("PlayerBody");
        var mover = root.AddComponent<CharacterController>();
        mover.Radius = RADIUS;
        mover.Height = HEIGHT;
        mover.Center = new Vector3(0, HEIGHT / 2f, 0);
        mover.StepOffset = 0.35f;
        mover.SlopeLimit = 50f;
        root.AddComponent<PlayerBody>();

        Parts.Visual(root.Transform, "Body", body, clothes);
        Parts.Visual(root.Transform, "Head", head, skin, new Vector3(0, 1.58f, 0));
        // The eye stands just ahead of the head and the shoulders, so the first-person view never shows the body itself.
        Parts.Empty(root.Transform, "Camera", new Vector3(0, 1.6f, EYE_AHEAD), Rotations.Euler(8f, 0f, 0f));
        var torch = Parts.Empty(root.Transform, "FlashLight", new Vector3(0.22f, 1.15f, 0.25f), Rotations.Euler(12f, 0f, 0f));
        var light = torch.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Range = 25f;
        light.SpotAngle = 40f;
        light.Enabled = false;
        return root;
    }
}
