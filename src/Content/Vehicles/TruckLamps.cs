/*
 * Builds the named lamp meshes on a truck's cab, tail and flanks as PartMesh records, which
 * TruckRig.Spawn turns into child objects by path. Apart from the roof row, which is one mesh that
 * starts shown, each lamp place has an unlit mesh that starts shown and at least one lit mesh at
 * the same centre that starts hidden. The methods that yield are lazy: every enumeration builds
 * new meshes, so walk a result once. Positions are in the body's frame.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>The lamp meshes of the truck models, lit and unlit in matching places; lit ones start switched off.</summary>
internal static class TruckLamps
{
    /// <summary>
    /// Chassis centres its rear lamp bar at this same height, so the two values must move together.
    /// </summary>
    private const float RearY = 0.72f;
    private static readonly Vector3 RearLamp = new(0.22f, 0.18f, 0.05f);
    /// <summary>
    /// Scales a lit box about its unlit twin's centre, so it covers the twin even while both are
    /// drawn and no faces flicker in one plane. A depth of 0.05 becomes 0.06, which puts the lit
    /// face 5 mm in front.
    /// </summary>
    private static readonly Vector3 Grow = new(1.04f, 1.08f, 1.2f);

    private static (Vector3, Vector3) Pair(float x, float y, float z, Vector3 size) => (new Vector3(x, y, z), size);

    /// <summary>
    /// "Off" is the look of the lamp, not the state of its renderer: true here means the unlit mesh
    /// starts drawn.
    /// </summary>
    private static PartMesh Off(string path, Material material, params (Vector3, Vector3)[] boxes) =>
        TruckKit.Lamp(path, material, true, boxes);

    /// <summary>
    /// Select builds a new array, so box arrays that callers reuse for the unlit mesh keep their
    /// size.
    /// </summary>
    private static PartMesh On(string path, Material material, params (Vector3 Center, Vector3 Size)[] boxes) =>
        TruckKit.Lamp(path, material, false, boxes.Select(b => (b.Center, b.Size * Grow)).ToArray());

    /// <summary>Headlamps and front turn signals on the cab face; <paramref name="sequentialNames"/> picks the second box truck's names.</summary>
    public static IEnumerable<PartMesh> Front(string group, float zf, bool sequentialNames)
    {
        // Lamps 0.05 deep span zf + 0.005 to zf + 0.055, which clears the cab face at zf and the
        // corner posts, whose fronts reach zf + 0.03.
        float z = zf + 0.03f;
        var head = new Vector3(0.55f, 0.18f, 0.05f);
        var signal = new Vector3(0.16f, 0.18f, 0.05f);
        foreach (var (s, x) in new[] { ("l", -1f), ("r", 1f) })
        {
            yield return Off($"{group}/head_lig_{s}", TruckMaterials.HeadOff, Pair(x * 0.78f, 1.22f, z, head));
            yield return On($"{group}/head_lig_{s}_on", TruckMaterials.HeadOn, Pair(x * 0.78f, 1.22f, z, head));
            string off = sequentialNames ? $"head_blinker_{s}_off" : $"sijiki_head_{s}";
            string on = sequentialNames ? $"head_blinker_{s}_on" : $"sijiki_head_{s}_on";
            yield return Off($"{group}/{off}", TruckMaterials.AmberOff, Pair(x * 1.13f, 1.22f, z, signal));
            yield return On($"{group}/{on}", TruckMaterials.AmberOn, Pair(x * 1.13f, 1.22f, z, signal));
        }
    }

    /// <summary>Rear cluster per side, outside in: signal, outer tail, inner tail and, where fitted, the reversing lamp.</summary>
    public static IEnumerable<PartMesh> RearCorner(string group, float zRear, bool reversingLamps)
    {
        // The lamps start 5 mm inside the lamp bar, whose rear face is at zRear, so no gap shows
        // behind them.
        float z = zRear - 0.02f;
        foreach (var (s, x) in new[] { ("r", 1f), ("l", -1f) })
        {
            yield return On($"{group}/tail_blinker_{s}_on", TruckMaterials.AmberOn, Pair(x * 1.05f, RearY, z, RearLamp));
            yield return Off($"{group}/tail_blinker_{s}_off", TruckMaterials.AmberOff, Pair(x * 1.05f, RearY, z, RearLamp));
        }
        // Both sides share one mesh and so switch together, while the signals above are separate
        // per side. Centres at 1.05, 0.8 and 0.56 leave 2 to 3 cm between unlit boxes 0.22 wide.
        var outer = new[] { Pair(0.8f, RearY, z, RearLamp), Pair(-0.8f, RearY, z, RearLamp) };
        var inner = new[] { Pair(0.56f, RearY, z, RearLamp), Pair(-0.56f, RearY, z, RearLamp) };
        yield return On($"{group}/tail_light_in_on", TruckMaterials.TailBrake, inner);
        yield return Off($"{group}/tail_light_in_off", TruckMaterials.TailOff, inner);
        yield return On($"{group}/tail_light_out_on", TruckMaterials.TailBrake, outer);
        yield return Off($"{group}/tail_light_out_off", TruckMaterials.TailOff, outer);
        // A dimmer lit state for the outer pair only. It has exactly the size and place of the
        // brake mesh, so show just one of the two at a time.
        yield return On($"{group}/tail_light_out_on_light_only", TruckMaterials.TailLightOnly, outer);
        if (!reversingLamps) yield break;
        var back = new[] { Pair(0.32f, RearY, z, new Vector3(0.16f, 0.12f, 0.05f)), Pair(-0.32f, RearY, z, new Vector3(0.16f, 0.12f, 0.05f)) };
        yield return On($"{group}/back_lig_on", TruckMaterials.BackOn, back);
        yield return Off($"{group}/back_lig", TruckMaterials.BackOff, back);
    }

    /// <summary>Three signal segments per side that light from the inside out, and one long tail lamp per side.</summary>
    public static IEnumerable<PartMesh> RearSequential(string group, float zRear)
    {
        float z = zRear - 0.02f;
        var segment = new Vector3(0.16f, 0.12f, 0.05f);
        foreach (var (s, x) in new[] { ("r", 1f), ("l", -1f) })
        {
            for (int i = 1; i <= 3; i++)
            {
                // Segment 1 is the innermost: the centres are 0.84, 1.02 and 1.20 from the middle,
                // leaving 2 cm between boxes 0.16 wide.
                float sx = x * (0.66f + 0.18f * i);
                yield return On($"{group}/tail_blinker_{s}_{i}_on", TruckMaterials.AmberOn, Pair(sx, RearY, z, segment));
                yield return Off($"{group}/tail_blinker_{s}_{i}_off", TruckMaterials.AmberOff, Pair(sx, RearY, z, segment));
            }
        }
        var tail = new[] { Pair(0.45f, RearY, z, new Vector3(0.34f, 0.14f, 0.05f)), Pair(-0.45f, RearY, z, new Vector3(0.34f, 0.14f, 0.05f)) };
        yield return On($"{group}/tail_light_on", TruckMaterials.TailBrake, tail);
        yield return Off($"{group}/tail_light_off", TruckMaterials.TailOff, tail);
        yield return On($"{group}/tail_light_out_on_light_only", TruckMaterials.TailLightOnly, tail);
    }

    /// <summary>Amber side markers low on both flanks: half on the left from front to back, then the right; "SideLight/SideLightN".</summary>
    public static IEnumerable<PartMesh> Side(string prefix, int count, float zFront, float zBack, float y = 0.62f)
    {
        // Expects an even count. With 5, perSide is 2 and the fifth marker lands on the third;
        // with 1, the remainder below divides by zero.
        int perSide = count / 2;
        var size = new Vector3(0.05f, 0.07f, 0.12f);
        for (int i = 0; i < count; i++)
        {
            int side = i < perSide ? -1 : 1;
            int k = i % perSide;
            // Spreads the markers evenly with one at each end: count 8 from 3 to -3 gives 3, 1,
            // -1, -3 on each side. A single marker per side stands at zFront, which avoids
            // dividing zero by zero.
            float z = perSide == 1 ? zFront : zFront + (zBack - zFront) * k / (perSide - 1);
            var box = Pair(side * (TruckKit.HalfWidth - 0.05f), y, z, size);
            string path = $"{prefix}SideLight/SideLight{i + 1}";
            yield return On(path + "/light_on", TruckMaterials.MarkerOn, box);
            yield return Off(path + "/light_off", TruckMaterials.MarkerOff, box);
        }
    }

    /// <summary>The row of roof lamps lit with the headlights (the "Illumination" group).</summary>
    public static PartMesh Illumination(float zf, float roofY)
    {
        var boxes = new (Vector3, Vector3)[5];
        // Five boxes from x -0.8 to 0.8 in steps of 0.4, merged into one mesh so the row switches
        // as a whole.
        for (int i = 0; i < 5; i++) boxes[i] = Pair(-0.8f + 0.4f * i, roofY + 0.06f, zf - 0.25f, new Vector3(0.16f, 0.1f, 0.1f));
        return TruckKit.Lamp("Illumination/andon", TruckMaterials.Illumination, true, boxes);
    }
}
