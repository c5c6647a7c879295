namespace TruckGame.Content.Road;

/// <summary>
/// Delineators: small retro-reflective plates every 40 m along a motorway's walls and rails (white on the
/// outer edges) and on the median (amber), which shine back in the player's headlights at night.
/// </summary>
internal static class Delineators
{
    public const float SPACING = 40f;
    public const float SIZE = 0.12f;

    /// <summary>Plates from lateral <paramref name="s"/> (a wall's face) toward <paramref name="side"/> (the carriageway), centred at height <paramref name="y"/>.</summary>
    public static void Add(PathMesher mesher, MeshBuilder mb, float length, float s, float side, float y)
    {
        float s0 = s + side * SIZE, s1 = s;
        for (float along = SPACING / 2; along < length; along += SPACING)
            mesher.Plate(mb, along / length, MathF.Min(s0, s1), MathF.Max(s0, s1), y - SIZE / 2, y + SIZE / 2);
    }
}
