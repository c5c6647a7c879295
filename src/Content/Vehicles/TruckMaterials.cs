/*
 * Holds the materials that truck bodies, mirrors, lamps and dashboard indicators are drawn with.
 * Fixed ones are static fields, glowing ones are made through Lit, and body paints are made on
 * demand by Paint and kept by name. Since the instances are shared, changing one would alter every
 * mesh that uses it, so lamps switch by showing another mesh instead. Static fields initialise in
 * the order written, so a field must stay below any other that its initialiser reads.
 */
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Materials every truck model shares, made once per run.</summary>
internal static class TruckMaterials
{
    /// <summary>One texture for both door mirrors: the left mirror camera draws its left half, the right one its right half.</summary>
    public static readonly RenderTexture MirrorTexture = new(512, 256) { Name = "truck_mirrors" };

    public static readonly Material Dark = new("truck_chassis", new Color(0.07f, 0.07f, 0.08f));
    public static readonly Material Rubber = new("truck_tyre", new Color(0.04f, 0.04f, 0.04f));
    public static readonly Material Chrome = new("truck_chrome", new Color(0.72f, 0.73f, 0.75f));
    public static readonly Material Aluminium = new("truck_aluminium", new Color(0.80f, 0.82f, 0.84f));
    public static readonly Material Interior = new("truck_interior", new Color(0.45f, 0.42f, 0.37f));
    public static readonly Material Glass = new("truck_glass", new Color(0.09f, 0.12f, 0.17f));
    public static readonly Material Wood = new("truck_deck", new Color(0.42f, 0.30f, 0.18f));
    /// <summary>
    /// Covers both the plain door mirror faces and the under-mirrors on the cab's front corners, so
    /// a new colour changes both.
    /// </summary>
    public static readonly Material MirrorOff = new("truck_mirror_off", new Color(0.36f, 0.40f, 0.44f));
    /// <summary>
    /// Must stay below MirrorTexture, which would still be null if this ran first. Both door
    /// mirrors use this one material; the u range of each surface picks its 256 by 256 half.
    /// </summary>
    public static readonly Material MirrorLive = new("truck_mirror_live", Color.White, ShaderKind.Unlit) { MainTexture = MirrorTexture };
    /// <summary>Merged meshes whose vertex colours carry the paint: the rigid parts and the simple models.</summary>
    public static readonly Material VertexColoured = new("truck_vertex_colour", Color.White);

    public static readonly Material HeadOff = new("lamp_head_off", new Color(0.78f, 0.80f, 0.82f));
    public static readonly Material HeadOn = Lit("lamp_head_on", new Color(1f, 0.97f, 0.85f), 2.0f);
    public static readonly Material TailOff = new("lamp_tail_off", new Color(0.32f, 0.03f, 0.03f));
    public static readonly Material TailBrake = Lit("lamp_tail_brake", new Color(1f, 0.06f, 0.03f), 2.0f);
    /// <summary>
    /// Kept well below the brake lamp so that braking stands out: its red emission is 0.75 x 0.9 =
    /// 0.675, against 1 x 2.0 for TailBrake.
    /// </summary>
    public static readonly Material TailLightOnly = Lit("lamp_tail_light", new Color(0.75f, 0.03f, 0.02f), 0.9f);
    public static readonly Material AmberOff = new("lamp_amber_off", new Color(0.50f, 0.30f, 0.05f));
    public static readonly Material AmberOn = Lit("lamp_amber_on", new Color(1f, 0.55f, 0.05f), 2.0f);
    public static readonly Material BackOff = new("lamp_back_off", new Color(0.70f, 0.70f, 0.70f));
    public static readonly Material BackOn = Lit("lamp_back_on", new Color(1f, 1f, 1f), 1.6f);
    public static readonly Material MarkerOff = new("lamp_marker_off", new Color(0.55f, 0.35f, 0.08f));
    public static readonly Material MarkerOn = Lit("lamp_marker_on", new Color(1f, 0.62f, 0.12f), 1.5f);
    /// <summary>
    /// One unlit look serves the green and blue indicators alike, so their colour shows only when
    /// lit.
    /// </summary>
    public static readonly Material IndicatorOff = new("lamp_indicator_off", new Color(0.1f, 0.1f, 0.11f));
    public static readonly Material IndicatorGreen = Lit("lamp_indicator_green", new Color(0.2f, 1f, 0.35f), 1.8f);
    public static readonly Material IndicatorBlue = Lit("lamp_indicator_blue", new Color(0.3f, 0.55f, 1f), 1.8f);
    public static readonly Material Illumination = Lit("lamp_illumination", new Color(0.35f, 0.85f, 1f), 1.5f);

    /// <summary>
    /// Ordinal keys make paint names case-sensitive: two spellings give two materials.
    /// </summary>
    private static readonly Dictionary<string, Material> paints = new(StringComparer.Ordinal);

    /// <summary>A body paint, one material per name.</summary>
    public static Material Paint(string name, Color color)
    {
        // Only the name is looked up. A later call with a known name gets the first material back
        // and its color argument is ignored, so a different colour needs its own name.
        if (!paints.TryGetValue(name, out var material))
        {
            material = new Material(name, color);
            paints[name] = material;
        }
        return material;
    }

    /// <summary>
    /// Unlit shading keeps a lamp's colour independent of the light around it, and strength scales
    /// that colour into the emission.
    /// </summary>
    private static Material Lit(string name, Color color, float strength) =>
        new(name, color, ShaderKind.Unlit) { Emission = color * strength };
}
