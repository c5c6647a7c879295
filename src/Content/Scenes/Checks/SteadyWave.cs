using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Moves the free corners of its object's mesh every frame, rewriting the vertices in place.</summary>
public sealed class SteadyWave : Behaviour
{
    private int frame;

    protected override void Update()
    {
        var mesh = GetComponent<MeshFilter>()!.Mesh!;
        var v = mesh.Vertices;
        float z = MathF.Sin(++frame * 0.1f) * 0.3f;
        v[2].Z = z;
        v[3].Z = z;
        mesh.Vertices = v;
    }
}
