using System.Globalization;
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using static TruckGame.Content.Road.CityDimensions;

namespace TruckGame.Content.Road;

/// <summary>
/// A city straight of one or two lanes each way along x, joint 0 at its low-x end and joint 1 at its high-x
/// end. Group 0 drives toward joint 0 on the -z side, group 1 back; lane 10 is by the curb. Each joint
/// lists its lanes curb first, so that joined pieces continue lane for lane.
/// </summary>
internal sealed class CityStraightTemplate(string name, int lanesEachWay, float x0, float x1, float halfWidth) : Template
{
    private CityPieceMeshes meshes = null!;

    /// <summary>The two-lane street, its origin at joint 0 (the end a course's first piece is placed by).</summary>
    public static CityStraightTemplate TwoLanes(string name) => new(name, 1, 0, TWO_LANE_LENGTH, TWO_LANE_HALF_WIDTH);

    /// <summary>The four-lane avenue, its origin at its middle.</summary>
    public static CityStraightTemplate FourLanes(string name) => new(name, 2, -FOUR_LANE_LENGTH / 2, FOUR_LANE_LENGTH / 2, FOUR_LANE_HALF_WIDTH);

    private float Carriageway => lanesEachWay * LANE;

    public static float LaneCentre(int slotFromCurb, int lanesEachWay) => (lanesEachWay - slotFromCurb - 0.5f) * LANE;

    protected override void Load()
    {
        var m = new CityMesh();
        m.Road(x0, x1, -Carriageway, Carriageway);
        m.Walk(x0, x1, -halfWidth, -Carriageway);
        m.Walk(x0, x1, Carriageway, halfWidth);
        m.Bank(x0, x1, -halfWidth, -1);
        m.Bank(x0, x1, halfWidth, 1);
        float edge = Carriageway - 0.15f;
        m.Line(new Vector2(x0, -edge), new Vector2(x1, -edge), 0.15f);
        m.Line(new Vector2(x0, edge), new Vector2(x1, edge), 0.15f);
        if (lanesEachWay == 1)
        {
            m.Line(new Vector2(x0, 0), new Vector2(x1, 0), 0.15f, yellow: true);
        }
        else
        {
            m.Line(new Vector2(x0, -0.12f), new Vector2(x1, -0.12f), 0.12f, yellow: true);
            m.Line(new Vector2(x0, 0.12f), new Vector2(x1, 0.12f), 0.12f, yellow: true);
            for (int lane = 1; lane < lanesEachWay; lane++)
            {
                float s = lane * LANE;
                m.Dashed(new Vector2(x0, -s), new Vector2(x1, -s), 0.15f, 5f, 10f);
                m.Dashed(new Vector2(x0, s), new Vector2(x1, s), 0.15f, 5f, 10f);
            }
        }
        meshes = new CityPieceMeshes(m, name);
    }

    protected override GameObject Build()
    {
        var root = new GameObject(name);
        root.AddComponent<RoadPartsGeneral>();
        meshes.Attach(root);
        var t = root.Transform;

        PieceParts.Marker(t, "J0-0", new Vector3(x0, SURFACE, -halfWidth));
        PieceParts.Marker(t, "J0-1", new Vector3(x0, SURFACE, halfWidth));
        PieceParts.Marker(t, "J1-0", new Vector3(x1, SURFACE, -halfWidth));
        PieceParts.Marker(t, "J1-1", new Vector3(x1, SURFACE, halfWidth));

        float length = x1 - x0;
        int points = (int)MathF.Round(length / 10f);
        for (int group = 0; group < 2; group++)
        {
            for (int slot = 0; slot < lanesEachWay; slot++)
            {
                float z = (group == 0 ? -1 : 1) * LaneCentre(slot, lanesEachWay);
                int lane = 10 + slot;
                for (int p = 0; p < points; p++)
                {
                    float along = (p + 0.5f) * length / points;
                    float x = group == 0 ? x1 - along : x0 + along;
                    PieceParts.Marker(t, $"G{group}_P{lane}-{(p == points - 1 ? "F" : p.ToString(CultureInfo.InvariantCulture))}", new Vector3(x, SURFACE, z));
                }
            }
        }
        for (int slot = 0; slot < lanesEachWay; slot++) PieceParts.NameMarker(t, $"E_J0_EX_G0_P{10 + slot}-F");
        for (int slot = 0; slot < lanesEachWay; slot++) PieceParts.NameMarker(t, $"E_J0_EN_G1_P{10 + slot}-0");
        for (int slot = 0; slot < lanesEachWay; slot++) PieceParts.NameMarker(t, $"E_J1_EX_G1_P{10 + slot}-F");
        for (int slot = 0; slot < lanesEachWay; slot++) PieceParts.NameMarker(t, $"E_J1_EN_G0_P{10 + slot}-0");
        return root;
    }
}
