/*
 * Converts a drawn CityMesh into one mesh per builder at construction, then puts those same meshes
 * under each root given to Attach. CityStraightTemplate.Load draws the geometry before
 * constructing this, and its Build calls Attach, so further pieces repeat no conversion.
 */
using TruckGame.Platform;

namespace TruckGame.Content.Road;

/// <summary>A city piece's finished meshes, shared by every instance of its template.</summary>
internal sealed class CityPieceMeshes(CityMesh m, string name)
{
    private readonly Mesh asphalt = m.Asphalt.ToMesh(name + "_asphalt");
    private readonly Mesh paint = m.Paint.ToMesh(name + "_paint");
    /// <summary>
    /// One centre line on a two-lane straight, two at z = -0.12 and 0.12 on a four-lane one.
    /// </summary>
    private readonly Mesh yellow = m.YellowPaint.ToMesh(name + "_paint_yellow");
    private readonly Mesh sidewalk = m.Sidewalk.ToMesh(name + "_sidewalk");
    private readonly Mesh structure = m.Structure.ToMesh(name + "_structure");
    private readonly Mesh verge = m.Verge.ToMesh(name + "_verge");
    private readonly Mesh collision = m.Collision.ToMesh(name + "_collision");
    /// <summary>
    /// Holds only the road tops from CityMesh.Road, while the collision mesh also has sidewalks and
    /// banks.
    /// </summary>
    private readonly Mesh surface = m.Surface.ToMesh(name + "_col");

    /// <summary>The visuals (those with any triangles) and the collision of a piece, under its root.</summary>
    public void Attach(GameObject root)
    {
        var t = root.Transform;
        PieceParts.Visual(t, "Road", asphalt, RoadMaterials.Asphalt);
        PieceParts.Visual(t, "Lines", paint, RoadMaterials.Paint);
        PieceParts.Visual(t, "CentreLine", yellow, RoadMaterials.YellowPaint);
        PieceParts.Visual(t, "Sidewalk", sidewalk, RoadMaterials.Sidewalk);
        PieceParts.Visual(t, "Structure", structure, RoadMaterials.DarkConcrete);
        PieceParts.Visual(t, "Verge", verge, RoadMaterials.Ground);
        PieceParts.Collision(root, collision, surface);
    }
}
