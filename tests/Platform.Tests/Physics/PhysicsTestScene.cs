using System.Numerics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>A fresh empty scene with helpers to build ground and step the world at the fixed step.</summary>
internal static class PhysicsTestScene
{
    public static Scene Fresh()
    {
        EngineState.Reset();
        return SceneManager.ActiveScene;
    }

    /// <summary>Runs whole frames of one fixed step each.</summary>
    public static void Run(float seconds)
    {
        int steps = (int)MathF.Round(seconds / Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++) FrameLoop.RunFrame(Time.FixedDeltaTime);
    }

    /// <summary>A static square grid of triangles facing up, <paramref name="cell"/> metres a cell, placed and turned as given.</summary>
    public static GameObject Ground(float size = 200f, float cell = 4f, Quaternion? rotation = null, Vector3 position = default)
    {
        var obj = new GameObject("Ground") { IsStatic = true };
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        obj.AddComponent<MeshCollider>().SharedMesh = Grid(size, cell);
        return obj;
    }

    public static Mesh Grid(float size, float cell, Func<float, float, float>? height = null)
    {
        int n = Math.Max(1, (int)MathF.Round(size / cell));
        var vertices = new Vector3[(n + 1) * (n + 1)];
        float half = size * 0.5f;
        for (int z = 0; z <= n; z++)
        for (int x = 0; x <= n; x++)
        {
            float px = -half + x * cell, pz = -half + z * cell;
            vertices[z * (n + 1) + x] = new Vector3(px, height?.Invoke(px, pz) ?? 0f, pz);
        }
        var triangles = new int[n * n * 6];
        int t = 0;
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
            // Front faces up: (b - a) x (c - a) points along +y for these windings.
            triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
            triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
        }
        return new Mesh { Vertices = vertices, Triangles = triangles };
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        obj.AddComponent<BoxCollider>().Size = size;
        return body;
    }
}
