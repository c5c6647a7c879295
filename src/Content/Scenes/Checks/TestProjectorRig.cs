/*
 * Feeds headlight and flashlight projection to shaders through global values, so materials need no
 * reference to the rig. A scene builder fills the list and properties once; LateUpdate rereads
 * them on each pass, so later changes to a transform or property are picked up without further
 * calls.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// Writes the road shader's projector slots from up to four transforms every frame (slot i from
/// <see cref="Projectors"/>[i], the rest blank) and points the reflector light along the first one. The debug
/// overlay (F3) shows each projector and its axis.
/// </summary>
public sealed class TestProjectorRig : Behaviour
{
    /// <summary>
    /// Indexed by slot, so both name arrays need an entry for each of the four passes of the loop
    /// in LateUpdate.
    /// </summary>
    private static readonly string[] MatrixNames = ["_ProjectorMatrixVP_0", "_ProjectorMatrixVP_1", "_ProjectorMatrixVP_2", "_ProjectorMatrixVP_3"];
    private static readonly string[] PositionNames = ["_ProjectorPos_0", "_ProjectorPos_1", "_ProjectorPos_2", "_ProjectorPos_3"];

    public List<Transform> Projectors { get; } = new();
    /// <summary>
    /// Component i scales slot i, but counts only while the list has a transform at i.
    /// </summary>
    public Vector4 Opacity { get; set; } = Vector4.One;
    public Texture? Pattern { get; set; }
    public Texture? FlashlightPattern { get; set; }
    public float FieldOfView { get; set; } = 60f;
    public float Aspect { get; set; } = 1f;

    protected override void LateUpdate()
    {
        // Starts at zero so unfilled slots stay dark: two transforms with the default Opacity give
        // (1, 1, 0, 0).
        var opacity = Vector4.Zero;
        for (int i = 0; i < 4; i++)
        {
            // Transforms past the fourth are ignored.
            if (i < Projectors.Count)
            {
                var p = Projectors[i];
                ShaderGlobals.SetMatrix(MatrixNames[i], Projection.ViewProjection(p, FieldOfView, Aspect, 0.01f, 100f));
                ShaderGlobals.SetVector(PositionNames[i], new Vector4(p.Position, 1f));
                opacity[i] = Opacity[i];
                DebugDraw.DrawSphere(p.Position, 0.3f, Color.Yellow);
                DebugDraw.DrawRay(p.Position, p.Forward * 10f, Color.Yellow);
            }
            else
            {
                // Overwrites what an earlier frame left in the slot if the list has shrunk.
                ShaderGlobals.SetMatrix(MatrixNames[i], default);
                ShaderGlobals.SetVector(PositionNames[i], new Vector4(9999999f, 9999999f, 9999999f, 1f));
            }
        }
        ShaderGlobals.SetVector("_Opacity_1_2_3_4", opacity);
        ShaderGlobals.SetTexture("_ProjectorTexture", Pattern);
        ShaderGlobals.SetTexture("_ProjectorTextureFlashlight", FlashlightPattern ?? Pattern);
        // With an empty list, the reflector globals keep their last values.
        if (Projectors.Count > 0)
        {
            var light = Projectors[0];
            ShaderGlobals.SetVector("_Reflector_PlayerLightPos", new Vector4(light.Position, 0f));
            ShaderGlobals.SetVector("_Reflector_PlayerLightDirNormalized", new Vector4(Vector3.Normalize(light.Forward), 0f));
        }
    }
}
