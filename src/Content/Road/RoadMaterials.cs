/*
 * Holds the shared palette that road pieces, terrain, signals and parking areas draw with, plus a
 * helper that makes lamp materials. The fields are created once by the static initialiser and
 * handed out by reference, so changing a property of one at run time changes everything drawn with
 * it. Lamp instead creates a material on every call, and its callers keep the result.
 */
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>The materials of road pieces and course geometry, made once per run and shared.</summary>
internal static class RoadMaterials
{
    public static readonly Material Asphalt = new("road_asphalt", new Color(0.22f, 0.22f, 0.24f), ShaderKind.Road);
    public static readonly Material Paint = new("road_paint", new Color(0.92f, 0.92f, 0.9f), ShaderKind.Road);
    public static readonly Material YellowPaint = new("road_paint_yellow", new Color(0.95f, 0.72f, 0.1f), ShaderKind.Road);
    public static readonly Material Concrete = new("road_concrete", new Color(0.66f, 0.66f, 0.63f));
    public static readonly Material DarkConcrete = new("road_concrete_dark", new Color(0.5f, 0.5f, 0.48f));
    public static readonly Material Panel = new("road_noise_panel", new Color(0.55f, 0.68f, 0.72f));
    public static readonly Material Steel = new("road_steel", new Color(0.45f, 0.5f, 0.55f));
    public static readonly Material Grass = new("road_slope_grass", new Color(0.33f, 0.48f, 0.22f));
    public static readonly Material Sidewalk = new("road_sidewalk", new Color(0.62f, 0.6f, 0.56f));
    public static readonly Material Ground = new("terrain_grass", new Color(0.36f, 0.5f, 0.26f));
    public static readonly Material GroundDark = new("terrain_grass_dark", new Color(0.32f, 0.46f, 0.23f));
    public static readonly Material Water = new("terrain_river", new Color(0.08f, 0.16f, 0.24f));
    public static readonly Material SignalHousing = new("signal_housing", new Color(0.15f, 0.15f, 0.15f));
    public static readonly Material Delineator = new("road_delineator", new Color(0.85f, 0.85f, 0.82f), ShaderKind.Reflector);
    public static readonly Material ReflectiveSign = new("road_reflective_sign", new Color(0.95f, 0.8f, 0.1f), ShaderKind.Reflector);
    public static readonly Material MedianDelineator = new("road_delineator_amber", new Color(0.95f, 0.55f, 0.08f), ShaderKind.Reflector);
    /// <summary>
    /// PieceParts.Marker disables the renderer it gives this to, so the magenta shows only if that
    /// renderer is switched on.
    /// </summary>
    public static readonly Material Marker = new("road_marker", Color.Magenta, ShaderKind.Unlit);

    /// <summary>
    /// Lit lamps emit their full colour through the unlit shader; dark ones use the default shader
    /// at 18% of the colour, so a green channel of 0.95 drops to about 0.17. SignalHeads caches the
    /// results by letter and state, WarningLights in static fields.
    /// </summary>
    public static Material Lamp(string name, Color color, bool lit) =>
        lit
            ? new Material(name + "_lit", color, ShaderKind.Unlit) { Emission = color }
            : new Material(name + "_unlit", color * 0.18f);
}
