using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The pieces the truck models are made of, in the body's frame: +x is the truck's right (the driver's
/// side), +z its front, y up from the ground. Rigid parts go into a <see cref="MeshSet"/>; lamps and mirror
/// surfaces become their own meshes because they switch one by one.
/// </summary>
internal static class TruckKit
{
    public const float Width = 2.49f;
    public const float HalfWidth = Width / 2f;
    public const float CabDepth = 2.25f;
    public const float CabFloor = 1.1f;
    public const float CabRoof = 3.2f;
    public const float WheelRadius = 0.52f;
    public const float Track = 1.0f;

    /// <summary>The mirrors stand on stays from the doors, a little ahead of the cab's face, where the driver sees them.</summary>
    public const float MirrorAhead = 0.15f;
    public const float MirrorX = HalfWidth + 0.4f;
    public const float MirrorY = 2.35f;
    public const float MirrorHalfWidth = 0.17f;
    public const float MirrorHalfHeight = 0.26f;

    /// <summary>A cab-over cab whose front face stands at <paramref name="zf"/>: windscreen, grille, bumper, steps, door seams, mirror arms.</summary>
    public static void Cab(MeshSet set, Material paint, float zf, bool roofDeflector)
    {
        var body = set[paint];
        float zc = zf - CabDepth / 2f;
        body.AddBox(new Vector3(0, (CabFloor + CabRoof) / 2f, zc), new Vector3(Width, CabRoof - CabFloor, CabDepth));
        // Rounded front corners: slim posts a little proud of the face.
        body.AddBox(new Vector3(HalfWidth - 0.06f, (CabFloor + CabRoof) / 2f, zf - 0.02f), new Vector3(0.14f, CabRoof - CabFloor, 0.1f), BoxFaces.Front | BoxFaces.Right | BoxFaces.Top);
        body.AddBox(new Vector3(-HalfWidth + 0.06f, (CabFloor + CabRoof) / 2f, zf - 0.02f), new Vector3(0.14f, CabRoof - CabFloor, 0.1f), BoxFaces.Front | BoxFaces.Left | BoxFaces.Top);
        if (roofDeflector)
        {
            body.AddQuad(new Vector3(HalfWidth - 0.05f, CabRoof, zf - 0.5f), new Vector3(-HalfWidth + 0.05f, CabRoof, zf - 0.5f),
                new Vector3(-HalfWidth + 0.05f, CabRoof + 0.55f, zf - 1.9f), new Vector3(HalfWidth - 0.05f, CabRoof + 0.55f, zf - 1.9f));
            body.AddBox(new Vector3(0, CabRoof + 0.275f, zf - 2.0f), new Vector3(Width - 0.1f, 0.55f, 0.2f), BoxFaces.All & ~BoxFaces.Bottom);
            body.AddBox(new Vector3(HalfWidth - 0.06f, CabRoof + 0.14f, zf - 1.3f), new Vector3(0.04f, 0.3f, 1.4f));
            body.AddBox(new Vector3(-HalfWidth + 0.06f, CabRoof + 0.14f, zf - 1.3f), new Vector3(0.04f, 0.3f, 1.4f));
        }

        var glass = set[TruckMaterials.Glass];
        glass.AddFace(new Vector3(0, 2.55f, zf + 0.012f), new Vector3(HalfWidth - 0.16f, 0, 0), new Vector3(0, 0.5f, 0));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (HalfWidth + 0.012f);
            var u = new Vector3(0, 0.42f, 0);
            var w = new Vector3(0, 0, 0.55f);
            var center = new Vector3(x, 2.55f, zf - 0.8f);
            if (side > 0) glass.AddFace(center, u, w); else glass.AddFace(center, w, u);
        }

        Interior(set[TruckMaterials.Interior], set[TruckMaterials.Dark], zf);

        var dark = set[TruckMaterials.Dark];
        dark.AddFace(new Vector3(0, 1.65f, zf + 0.012f), new Vector3(0.95f, 0, 0), new Vector3(0, 0.3f, 0));
        for (int i = 0; i < 4; i++)
            set[TruckMaterials.Chrome].AddFace(new Vector3(0, 1.43f + i * 0.15f, zf + 0.016f), new Vector3(0.9f, 0, 0), new Vector3(0, 0.025f, 0));
        set[TruckMaterials.Chrome].AddBox(new Vector3(0, 1.98f, zf + 0.03f), new Vector3(0.7f, 0.08f, 0.04f));
        // Bumper, with a dark lower lip and the steps under the doors.
        set[TruckMaterials.Chrome].AddBox(new Vector3(0, 0.86f, zf + 0.1f), new Vector3(Width + 0.02f, 0.4f, 0.26f));
        dark.AddBox(new Vector3(0, 0.56f, zf + 0.04f), new Vector3(Width - 0.2f, 0.14f, 0.2f));
        for (int side = -1; side <= 1; side += 2)
        {
            dark.AddBox(new Vector3(side * (HalfWidth - 0.18f), 0.62f, zf - 0.85f), new Vector3(0.36f, 0.06f, 0.6f));
            dark.AddBox(new Vector3(side * (HalfWidth - 0.18f), 0.92f, zf - 0.85f), new Vector3(0.36f, 0.06f, 0.6f));
            // Door seams and handle.
            float x = side * (HalfWidth + 0.006f);
            DoorSeam(dark, x, side, new Vector3(x, 2.0f, zf - 1.62f), new Vector3(0, 0.95f, 0), new Vector3(0, 0, 0.015f));
            DoorSeam(dark, x, side, new Vector3(x, 2.0f, zf - 0.12f), new Vector3(0, 0.95f, 0), new Vector3(0, 0, 0.015f));
            dark.AddBox(new Vector3(side * (HalfWidth + 0.02f), 1.95f, zf - 1.45f), new Vector3(0.04f, 0.05f, 0.22f));
            // Mirror stays from the door's front edge and the housing; the reflecting surface is a separate mesh on its rear face.
            var door = new Vector3(side * (HalfWidth + 0.01f), 0, zf - 0.2f);
            var housing = new Vector3(side * MirrorX, MirrorY, zf + MirrorAhead);
            dark.AddCylinder(door + new Vector3(0, MirrorY + 0.2f, 0), housing + new Vector3(-side * 0.12f, 0.2f, 0.02f), 0.02f, 6, caps: false);
            dark.AddCylinder(door + new Vector3(0, MirrorY - 0.2f, 0), housing + new Vector3(-side * 0.12f, -0.2f, 0.02f), 0.02f, 6, caps: false);
            dark.AddBox(housing + new Vector3(0, 0, 0.035f), new Vector3(MirrorHalfWidth * 2f + 0.04f, MirrorHalfHeight * 2f + 0.04f, 0.07f));
            // Under-mirror (the kerb-view mirror Japanese trucks carry on the front corner).
            dark.AddBox(new Vector3(side * (HalfWidth - 0.1f), CabRoof + 0.05f, zf + 0.15f), new Vector3(0.03f, 0.1f, 0.3f));
            set[TruckMaterials.MirrorOff].AddBox(new Vector3(side * (HalfWidth - 0.1f), CabRoof - 0.05f, zf + 0.3f), new Vector3(0.22f, 0.16f, 0.05f));
        }
    }

    /// <summary>
    /// The cab seen from the driver's seat: walls facing inward around the window openings, the roof lining,
    /// the dashboard, the steering wheel and the seats. The glass faces outward, so from inside it is clear.
    /// </summary>
    private static void Interior(MeshBuilder lining, MeshBuilder dark, float zf)
    {
        float back = zf - CabDepth + 0.02f, front = zf - 0.02f, inner = HalfWidth - 0.02f;
        float sillY = 2.13f, headY = 2.97f, screenLow = 2.05f, screenHigh = 3.05f;
        float winFront = zf - 0.25f, winBack = zf - 1.35f;
        // Roof lining (facing down) and back wall (facing forward).
        lining.AddFace(new Vector3(0, CabRoof - 0.02f, zf - CabDepth / 2f), new Vector3(inner, 0, 0), new Vector3(0, 0, CabDepth / 2f));
        lining.AddFace(new Vector3(0, (CabFloor + CabRoof) / 2f, back), new Vector3(0, (CabRoof - CabFloor) / 2f, 0), new Vector3(inner, 0, 0));
        // Front wall below and above the windscreen, and the pillars beside it (facing back).
        InnerFront(lining, -inner, inner, CabFloor, screenLow, front);
        InnerFront(lining, -inner, inner, screenHigh, CabRoof, front);
        InnerFront(lining, -inner, -(HalfWidth - 0.16f), screenLow, screenHigh, front);
        InnerFront(lining, HalfWidth - 0.16f, inner, screenLow, screenHigh, front);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * inner;
            InnerSide(lining, x, side, back, front, CabFloor, sillY);
            InnerSide(lining, x, side, back, front, headY, CabRoof);
            InnerSide(lining, x, side, winFront, front, sillY, headY);
            InnerSide(lining, x, side, back, winBack, sillY, headY);
            dark.AddBox(new Vector3(side * 0.6f, 1.55f, zf - 1.45f), new Vector3(0.55f, 0.12f, 0.55f));
            dark.AddBox(new Vector3(side * 0.6f, 1.9f, zf - 1.75f), new Vector3(0.55f, 0.7f, 0.1f));
        }
        dark.AddBox(new Vector3(0, 1.8f, zf - 0.3f), new Vector3(Width - 0.1f, 0.4f, 0.5f));
        // The instrument binnacle; the meter's text stands on its rear face.
        dark.AddBox(new Vector3(0.6f, 2.06f, zf - 0.45f), new Vector3(0.6f, 0.12f, 0.2f));
        var wheelCenter = new Vector3(0.6f, 1.98f, zf - 0.72f);
        var axis = Vector3.Normalize(new Vector3(0, 0.55f, -0.85f)) * 0.02f;
        dark.AddCylinder(wheelCenter - axis, wheelCenter + axis, 0.23f, 14);
        dark.AddCylinder(wheelCenter + new Vector3(0, -0.05f, 0.08f), wheelCenter + new Vector3(0, -0.25f, 0.35f), 0.04f, 6, caps: false);
    }

    private static void InnerFront(MeshBuilder b, float x0, float x1, float y0, float y1, float z)
    {
        var c = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z);
        b.AddFace(c, new Vector3(0, (y1 - y0) / 2f, 0), new Vector3((x1 - x0) / 2f, 0, 0));
    }

    private static void InnerSide(MeshBuilder b, float x, int side, float z0, float z1, float y0, float y1)
    {
        var c = new Vector3(x, (y0 + y1) / 2f, (z0 + z1) / 2f);
        var u = new Vector3(0, (y1 - y0) / 2f, 0);
        var w = new Vector3(0, 0, (z1 - z0) / 2f);
        // Facing into the cab: toward -x on the right wall, +x on the left.
        if (side > 0) b.AddFace(c, w, u); else b.AddFace(c, u, w);
    }

    private static void DoorSeam(MeshBuilder b, float x, int side, Vector3 center, Vector3 u, Vector3 w)
    {
        if (side > 0) b.AddFace(center, u, w); else b.AddFace(center, w, u);
    }

    /// <summary>Frame rails from <paramref name="zRear"/> to <paramref name="zFront"/>, with the rear under-run bar and lamp bar.</summary>
    public static void Chassis(MeshSet set, float zRear, float zFront, bool rearBar = true)
    {
        var dark = set[TruckMaterials.Dark];
        float length = zFront - zRear;
        dark.AddBox(new Vector3(-0.45f, 0.85f, zRear + length / 2f), new Vector3(0.2f, 0.3f, length), BoxFaces.All & ~BoxFaces.Bottom);
        dark.AddBox(new Vector3(0.45f, 0.85f, zRear + length / 2f), new Vector3(0.2f, 0.3f, length), BoxFaces.All & ~BoxFaces.Bottom);
        if (rearBar)
        {
            dark.AddBox(new Vector3(0, 0.72f, zRear + 0.06f), new Vector3(Width - 0.1f, 0.26f, 0.12f));
            dark.AddBox(new Vector3(0, 0.45f, zRear + 0.25f), new Vector3(Width - 0.3f, 0.12f, 0.1f));
        }
    }

    /// <summary>Side guards between the front wheel and the first rear axle, and a chrome fuel tank on the left.</summary>
    public static void SideGuards(MeshSet set, float zFrom, float zTo)
    {
        var dark = set[TruckMaterials.Dark];
        float length = zTo - zFrom;
        for (int side = -1; side <= 1; side += 2)
        {
            dark.AddBox(new Vector3(side * (HalfWidth - 0.08f), 0.78f, zFrom + length / 2f), new Vector3(0.05f, 0.06f, length));
            dark.AddBox(new Vector3(side * (HalfWidth - 0.08f), 0.55f, zFrom + length / 2f), new Vector3(0.05f, 0.06f, length));
        }
        set[TruckMaterials.Chrome].AddCylinder(new Vector3(-0.85f, 0.8f, zTo - 0.3f), new Vector3(-0.85f, 0.8f, zTo - 1.6f), 0.3f, 10);
    }

    /// <summary>Mudguards over a wheel at (x, z), in the chassis colour.</summary>
    public static void Mudguard(MeshSet set, float z, float length)
    {
        var dark = set[TruckMaterials.Dark];
        for (int side = -1; side <= 1; side += 2)
            dark.AddBox(new Vector3(side * (Track + 0.05f), WheelRadius * 2f + 0.12f, z), new Vector3(0.7f, 0.04f, length));
    }

    /// <summary>An aluminium van body with ribs, corner posts, a paint stripe and rear doors.</summary>
    public static void VanBody(MeshSet set, Material stripe, float zRear, float zFront, float floor, float roof)
    {
        var alu = set[TruckMaterials.Aluminium];
        float length = zFront - zRear;
        float zc = zRear + length / 2f;
        alu.AddBox(new Vector3(0, (floor + roof) / 2f, zc), new Vector3(Width, roof - floor, length));
        var chrome = set[TruckMaterials.Chrome];
        for (float z = zRear + 0.6f; z < zFront - 0.3f; z += 1.1f)
        {
            for (int side = -1; side <= 1; side += 2)
                chrome.AddBox(new Vector3(side * (HalfWidth + 0.01f), (floor + roof) / 2f, z), new Vector3(0.02f, roof - floor - 0.1f, 0.06f));
        }
        var dark = set[TruckMaterials.Dark];
        foreach (float y in new[] { floor + 0.04f, roof - 0.04f })
        {
            dark.AddBox(new Vector3(HalfWidth - 0.03f, y, zc), new Vector3(0.08f, 0.1f, length + 0.02f));
            dark.AddBox(new Vector3(-HalfWidth + 0.03f, y, zc), new Vector3(0.08f, 0.1f, length + 0.02f));
        }
        for (int side = -1; side <= 1; side += 2)
        {
            dark.AddBox(new Vector3(side * (HalfWidth - 0.04f), (floor + roof) / 2f, zRear + 0.03f), new Vector3(0.1f, roof - floor, 0.08f));
            set[stripe].AddBox(new Vector3(side * (HalfWidth + 0.02f), floor + 0.55f, zc), new Vector3(0.01f, 0.3f, length - 0.4f));
        }
        // Rear doors: the centre seam, hinges and lock bars.
        dark.AddFace(new Vector3(0, (floor + roof) / 2f, zRear - 0.012f), new Vector3(0, (roof - floor) / 2f - 0.05f, 0), new Vector3(0.015f, 0, 0));
        for (int side = -1; side <= 1; side += 2)
        {
            chrome.AddBox(new Vector3(side * 0.35f, (floor + roof) / 2f, zRear - 0.03f), new Vector3(0.04f, roof - floor - 0.2f, 0.04f));
            chrome.AddBox(new Vector3(side * 0.75f, (floor + roof) / 2f, zRear - 0.03f), new Vector3(0.04f, roof - floor - 0.2f, 0.04f));
        }
    }

    /// <summary>A dual or single tyre with its hub, along the local x axis, centred at the origin.</summary>
    public static Mesh Tyre(string name, bool dual)
    {
        var b = new MeshBuilder();
        float half = dual ? 0.29f : 0.15f;
        b.AddCylinder(new Vector3(-half, 0, 0), new Vector3(half, 0, 0), WheelRadius, 12);
        b.AddCylinder(new Vector3(-half - 0.02f, 0, 0), new Vector3(half + 0.02f, 0, 0), WheelRadius * 0.55f, 8);
        return b.ToMesh(name);
    }

    /// <summary>A lamp: boxes of one material merged into one mesh, drawn under its own name.</summary>
    public static PartMesh Lamp(string path, Material material, bool enabled, params (Vector3 Center, Vector3 Size)[] boxes)
    {
        var b = new MeshBuilder();
        foreach (var (center, size) in boxes) b.AddBox(center, size);
        return new PartMesh(path, b.ToMesh(path.Replace('/', '_')), material, enabled);
    }

    /// <summary>A mirror's reflecting face, looking back along -z, showing the texture's u range [u0, u1] left to right as the driver sees it.</summary>
    public static Mesh MirrorSurface(string name, Vector3 center, float halfWidth, float halfHeight, float u0, float u1)
    {
        var mesh = new Mesh { Name = name };
        mesh.Vertices =
        [
            center + new Vector3(-halfWidth, -halfHeight, 0), center + new Vector3(halfWidth, -halfHeight, 0),
            center + new Vector3(halfWidth, halfHeight, 0), center + new Vector3(-halfWidth, halfHeight, 0),
        ];
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.Uv = [new Vector2(u0, 0), new Vector2(u1, 0), new Vector2(u1, 1), new Vector2(u0, 1)];
        mesh.Colors = [Color.White, Color.White, Color.White, Color.White];
        // Wound so the face looks along -z: (b - a) x (c - a) points back.
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }

    public static Vector3 Box(float x, float y, float z) => new(x, y, z);
}
