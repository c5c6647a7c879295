using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;
using static TruckGame.Content.Road.CityDimensions;

namespace TruckGame.Content.Road;

/// <summary>
/// The crossing of the four-lane avenue (along x: joint 0 at low x, joint 1 at high x; groups 0 and 1) and
/// the two-lane street (along z: joint 3 at low z, joint 2 at high z; groups 2 and 3). Point 0 of each
/// approach lane is its stop point; branch markers make the left and right turns. The signal heads under
/// "Others" are driven by one sequencer so that the avenue (road 0) and the street (road 1) take turns.
/// </summary>
internal sealed class IntersectionTemplate(string name) : Template
{
    private const float HalfAlong = CROSSING_HALF_ALONG;
    private const float HalfAcross = CROSSING_HALF_ACROSS;
    private const float AvenueRoad = 2 * LANE;
    private const float StreetRoad = LANE;
    private const float StopAlong = 8.5f;
    private const float StopAcross = 7.2f;

    private CityPieceMeshes meshes = null!;

    protected override void Load()
    {
        var m = new CityMesh();
        m.Road(-HalfAlong, HalfAlong, -AvenueRoad, AvenueRoad);
        m.Road(-StreetRoad, StreetRoad, -HalfAcross, -AvenueRoad);
        m.Road(-StreetRoad, StreetRoad, AvenueRoad, HalfAcross);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
            {
                float ax = sx * StreetRoad, bx = sx * HalfAlong, az = sz * AvenueRoad, bz = sz * FOUR_LANE_HALF_WIDTH;
                m.Walk(MathF.Min(ax, bx), MathF.Max(ax, bx), MathF.Min(az, bz), MathF.Max(az, bz));
            }
        // Stop lines before the crossing, on each approach's own side.
        m.Line(new Vector2(StopAlong + 0.6f, -AvenueRoad), new Vector2(StopAlong + 0.6f, 0), 0.45f);
        m.Line(new Vector2(-StopAlong - 0.6f, 0), new Vector2(-StopAlong - 0.6f, AvenueRoad), 0.45f);
        m.Line(new Vector2(-StreetRoad, -StopAcross - 0.2f), new Vector2(0, -StopAcross - 0.2f), 0.45f);
        m.Line(new Vector2(0, StopAcross + 0.2f), new Vector2(StreetRoad, StopAcross + 0.2f), 0.45f);
        meshes = new CityPieceMeshes(m, name);
    }

    protected override GameObject Build()
    {
        var root = new GameObject(name);
        root.AddComponent<RoadParts4Lanes2LanesIntersection>();
        meshes.Attach(root);
        var t = root.Transform;
        AddJoints(t);
        AddLanes(t);
        AddAssignments(t);
        AddSignals(t);
        return root;
    }

    private static void AddJoints(Transform t)
    {
        const float y = SURFACE;
        PieceParts.Marker(t, "J0-0", new Vector3(-HalfAlong, y, -FOUR_LANE_HALF_WIDTH));
        PieceParts.Marker(t, "J0-1", new Vector3(-HalfAlong, y, FOUR_LANE_HALF_WIDTH));
        PieceParts.Marker(t, "J1-0", new Vector3(HalfAlong, y, -FOUR_LANE_HALF_WIDTH));
        PieceParts.Marker(t, "J1-1", new Vector3(HalfAlong, y, FOUR_LANE_HALF_WIDTH));
        PieceParts.Marker(t, "J2-0", new Vector3(-TWO_LANE_HALF_WIDTH, y, HalfAcross));
        PieceParts.Marker(t, "J2-1", new Vector3(TWO_LANE_HALF_WIDTH, y, HalfAcross));
        PieceParts.Marker(t, "J3-0", new Vector3(-TWO_LANE_HALF_WIDTH, y, -HalfAcross));
        PieceParts.Marker(t, "J3-1", new Vector3(TWO_LANE_HALF_WIDTH, y, -HalfAcross));
    }

    private static void AddLanes(Transform t)
    {
        const float y = SURFACE;
        string[] points = ["0", "1", "F"];
        for (int i = 0; i < 3; i++)
        {
            float a = StopAlong * (1 - i);
            float c = StopAcross * (1 - i);
            for (int slot = 0; slot < 2; slot++)
            {
                float z = CityStraightTemplate.LaneCentre(slot, 2);
                PieceParts.Marker(t, $"G0_P{10 + slot}-{points[i]}", new Vector3(a, y, -z));
                PieceParts.Marker(t, $"G1_P{10 + slot}-{points[i]}", new Vector3(-a, y, z));
            }
            PieceParts.Marker(t, $"G2_P10-{points[i]}", new Vector3(-LANE / 2, y, -c));
            PieceParts.Marker(t, $"G3_P10-{points[i]}", new Vector3(LANE / 2, y, c));
        }
        // Left turns from the curb lane, right turns from the lane by the centre line.
        foreach (var branch in new[]
        {
            "B_G0_P10-0_G3_P10-F", "B_G0_P11-0_G2_P10-F",
            "B_G1_P10-0_G2_P10-F", "B_G1_P11-0_G3_P10-F",
            "B_G2_P10-0_G0_P10-F", "B_G2_P10-0_G1_P11-F",
            "B_G3_P10-0_G1_P10-F", "B_G3_P10-0_G0_P11-F",
        })
            PieceParts.NameMarker(t, branch);
    }

    private static void AddAssignments(Transform t)
    {
        foreach (var marker in new[]
        {
            "E_J0_EX_G0_P10-F", "E_J0_EX_G0_P11-F", "E_J0_EN_G1_P10-0", "E_J0_EN_G1_P11-0",
            "E_J1_EX_G1_P10-F", "E_J1_EX_G1_P11-F", "E_J1_EN_G0_P10-0", "E_J1_EN_G0_P11-0",
            "E_J2_EX_G2_P10-F", "E_J2_EN_G3_P10-0",
            "E_J3_EX_G3_P10-F", "E_J3_EN_G2_P10-0",
        })
            PieceParts.NameMarker(t, marker);
        foreach (var marker in new[]
        {
            "SignalPP_Signal0_Road0_DirSxL_G0_P10-0", "SignalPP_Signal0_Road0_DirSRx_G0_P11-0",
            "SignalPP_Signal0_Road0_DirSxL_G1_P10-0", "SignalPP_Signal0_Road0_DirSRx_G1_P11-0",
            "SignalPP_Signal0_Road1_DirSRL_G2_P10-0", "SignalPP_Signal0_Road1_DirSRL_G3_P10-0",
        })
            PieceParts.NameMarker(t, marker);
    }

    /// <summary>Heads on the far left corner of each approach, facing the traffic that stops for them.</summary>
    private static void AddSignals(Transform t)
    {
        var others = Parts.Empty(t, "Others");
        var o = others.Transform;
        const float y = SURFACE + CURB;
        var r00 = SignalHeads.Build(o, "SignailRightArrowR0_0", new Vector3(-HalfAlong - 0.8f, y, -AvenueRoad - 1.2f), 90);
        var r01 = SignalHeads.Build(o, "SignailRightArrowR0_1", new Vector3(HalfAlong + 0.8f, y, AvenueRoad + 1.2f), -90);
        var r10 = SignalHeads.Build(o, "SignailRightArrowR1_0", new Vector3(-StreetRoad - 1.2f, y, AvenueRoad + 1.5f), 180);
        var r11 = SignalHeads.Build(o, "SignailRightArrowR1_1", new Vector3(StreetRoad + 1.2f, y, -AvenueRoad - 1.5f), 0);
        var sequencer = others.AddComponent<SignalSimple>();
        sequencer.road1Sig = [r00.GameObject, r01.GameObject];
        sequencer.road2Sig = [r10.GameObject, r11.GameObject];
    }
}
