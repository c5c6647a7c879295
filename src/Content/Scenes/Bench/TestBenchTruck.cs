/*
 * Assembles one benchmark truck out of scaled boxes and cylinder wheels, as a root object with two
 * alternative child models. Build fills the shared meshes and materials on its first call, adds
 * the detailed parts under one child, then the three simple ones under the other, and returns the
 * root for the caller to move. TestBenchDriver switches the models by child index, 0 for "Detail"
 * and 1 for "Simple", so the order in which Build creates them matters.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// A stand-in truck for the frame benchmark: under "Detail" 60 parts (frame, cab, box body, bumpers, ten
/// wheels, mirrors and ten lamps as lit/unlit pairs, one of each pair drawn), each its own object as the real
/// models are; under "Simple" the three boxes drawn instead far away, switched by activation as the pool does.
/// </summary>
public static class TestBenchTruck
{
    public const int PartCount = 60;

    /// <summary>
    /// Shared by every truck built: each is created once and then reused, so changing one of these
    /// materials changes all the trucks that use it.
    /// </summary>
    private static Platform.Mesh? box, wheel;
    private static Material? paint, frame, body, tyre, glass, lampOff, lampOn;

    public static GameObject Build(string name)
    {
        box ??= MeshBuilder.Box("part", Vector3.One);
        if (wheel == null)
        {
            // The axle runs along x, so wheels need no rotation. The mesh is already at its final
            // size and is placed at scale one, unlike the unit box, which each part stretches.
            var b = new MeshBuilder();
            b.AddCylinder(new Vector3(-0.15f, 0, 0), new Vector3(0.15f, 0, 0), 0.5f, segments: 8);
            wheel = b.ToMesh("wheel");
        }
        paint ??= new Material("cab paint", new Color(0.8f, 0.2f, 0.15f));
        frame ??= new Material("frame", new Color(0.15f, 0.15f, 0.15f));
        body ??= new Material("box body", new Color(0.85f, 0.85f, 0.8f));
        tyre ??= new Material("tyre", new Color(0.05f, 0.05f, 0.05f));
        glass ??= new Material("glass", new Color(0.2f, 0.3f, 0.4f));
        lampOff ??= new Material("lamp off", new Color(0.5f, 0.45f, 0.3f));
        lampOn ??= new Material("lamp on", new Color(1f, 0.9f, 0.6f), ShaderKind.Unlit) { Emission = new Color(1f, 0.9f, 0.6f) };

        var root = new GameObject(name);
        var t = Parts.Empty(root.Transform, "Detail").Transform;
        int parts = 0;
        // Adds to whatever t refers to at the time of the call, so reassigning t later redirects
        // the parts to the simple model. An undrawn part only has its renderer disabled; its
        // object still exists and counts.
        void Part(string n, Platform.Mesh mesh, Material m, Vector3 at, Vector3 size, bool drawn = true)
        {
            var go = Parts.Visual(t, n, mesh, m, at);
            go.Transform.LocalScale = size;
            go.GetComponent<MeshRenderer>()!.Enabled = drawn;
            parts++;
        }

        Part("Frame", box, frame, new Vector3(0, 0.9f, -1.5f), new Vector3(1.0f, 0.3f, 9f));
        Part("Cab", box, paint, new Vector3(0, 2.0f, 3.2f), new Vector3(2.4f, 2.2f, 1.8f));
        Part("CabRoof", box, paint, new Vector3(0, 3.25f, 3.1f), new Vector3(2.3f, 0.3f, 1.6f));
        Part("Windscreen", box, glass, new Vector3(0, 2.5f, 4.12f), new Vector3(2.1f, 0.9f, 0.05f));
        Part("Body", box, body, new Vector3(0, 2.4f, -2.2f), new Vector3(2.5f, 2.6f, 7.6f));
        Part("BumperFront", box, frame, new Vector3(0, 0.8f, 4.2f), new Vector3(2.4f, 0.4f, 0.2f));
        Part("BumperRear", box, frame, new Vector3(0, 0.8f, -6.1f), new Vector3(2.4f, 0.3f, 0.2f));
        Part("Grille", box, frame, new Vector3(0, 1.4f, 4.12f), new Vector3(1.6f, 0.6f, 0.05f));
        for (int i = 0; i < 10; i++)
        {
            // Pairs share an axle: i / 2 picks z and the parity picks the side, so wheel 5 sits at
            // x 1.05, z -2.8.
            float side = i % 2 == 0 ? -1.05f : 1.05f;
            float z = (i / 2) switch { 0 => 3.0f, 1 => 1.6f, 2 => -2.8f, 3 => -4.0f, _ => -5.2f };
            Part($"Wheel{i}", wheel, tyre, new Vector3(side, 0.5f, z), Vector3.One);
        }
        Part("MirrorL", box, frame, new Vector3(-1.45f, 2.6f, 3.9f), new Vector3(0.1f, 0.5f, 0.2f));
        Part("MirrorR", box, frame, new Vector3(1.45f, 2.6f, 3.9f), new Vector3(0.1f, 0.5f, 0.2f));
        Part("StepL", box, frame, new Vector3(-1.2f, 1.0f, 3.0f), new Vector3(0.2f, 0.1f, 0.6f));
        Part("StepR", box, frame, new Vector3(1.2f, 1.0f, 3.0f), new Vector3(0.2f, 0.1f, 0.6f));
        Part("TankL", box, frame, new Vector3(-0.9f, 1.0f, 0.4f), new Vector3(0.5f, 0.5f, 1.2f));
        Part("TankR", box, frame, new Vector3(0.9f, 1.0f, 0.4f), new Vector3(0.5f, 0.5f, 1.2f));
        for (int i = 0; i < 10; i++)
        {
            float x = -1.1f + (i % 5) * 0.55f;
            bool front = i < 5;
            var at = new Vector3(x, front ? 1.3f : 1.1f, front ? 4.22f : -6.22f);
            var size = new Vector3(0.3f, 0.15f, 0.05f);
            // Both lamps of a pair occupy the same spot, so exactly one may be drawn. Lamp 7 is at
            // the rear, x 0, with its unlit box showing.
            bool on = i % 2 == 0;
            Part($"Lamp{i}_on", box, lampOn, at, size, drawn: on);
            Part($"Lamp{i}_off", box, lampOff, at, size, drawn: !on);
        }
        while (parts < PartCount) Part($"Fitting{parts}", box, frame, new Vector3(0, 1.6f + parts * 0.01f, -6.0f + (parts % 8) * 1.2f), new Vector3(0.1f, 0.1f, 0.1f));

        t = Parts.Empty(root.Transform, "Simple").Transform;
        Part("Cab", box, paint, new Vector3(0, 1.9f, 3.2f), new Vector3(2.4f, 2.6f, 1.8f));
        Part("Body", box, body, new Vector3(0, 2.4f, -2.2f), new Vector3(2.5f, 2.6f, 7.6f));
        Part("Frame", box, tyre, new Vector3(0, 0.6f, -1.0f), new Vector3(2.2f, 1.0f, 10f));
        // Here t is "Simple", so a new truck starts out detailed until the driver switches it.
        t.GameObject.SetActive(false);
        return root;
    }
}
