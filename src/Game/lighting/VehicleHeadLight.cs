using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Headlight test: copies the road surface under the "TestTmp/Pos" marker into a mesh of its own and spins a
/// 4 m x 4 m light pattern on it about the marker, 300 degrees a second, turned by the "TestTmp/Rot" marker.
/// </summary>
public sealed class VehicleHeadLight : Behaviour
{
    public const float RAY_LENGTH = 10f;
    public const float SPIN_SPEED = 300f;
    /// <summary>Texture coordinates per metre: the pattern covers 4 m.</summary>
    public const float UV_SCALE = 0.25f;
    public const string MESH_OBJECT_NAME = "VehicleHeadLightTest";

    public bool firstFrame = true;
    public Material? material;
    public GameObject? meshObject;
    public MeshFilter? meshFilter;
    public Transform? PosTransform;
    public Transform? RotTransform;
    public float rotationY;
    public readonly List<Vector2> RotationProjection_uvList = new();

    private Vector2[] uvArray = [];

    protected override void Start() => material = Resources.Load<Material>(HeadLightTestMarkers.MATERIAL);

    protected override void Update()
    {
        if (firstFrame)
        {
            firstFrame = false;
            PosTransform = GameObject.Find(HeadLightTestMarkers.POS)?.Transform;
            RotTransform = GameObject.Find(HeadLightTestMarkers.ROT)?.Transform;
            CreateMesh();
        }
        var mesh = meshFilter?.Mesh;
        if (mesh == null || PosTransform == null || RotTransform == null) return;

        var vertices = mesh.Vertices;
        var pos = PosTransform.Position;
        var spin = RotTransform.Rotation;
        RotationProjection_uvList.Clear();
        for (int i = 0; i < vertices.Length; i++)
        {
            var local = PosTransform.InverseTransformPoint(vertices[i]);
            var p = PosTransform.TransformPoint(Vector3.Transform(local, spin));
            RotationProjection_uvList.Add(new Vector2((p.X - pos.X) * UV_SCALE + 0.5f, (p.Z - pos.Z) * UV_SCALE + 0.5f));
        }
        if (uvArray.Length != RotationProjection_uvList.Count) uvArray = new Vector2[RotationProjection_uvList.Count];
        RotationProjection_uvList.CopyTo(uvArray);
        mesh.Uv = uvArray;
        mesh.MarkChanged();

        rotationY = HeadLightTestMarkers.Wrap(rotationY + Time.DeltaTime * SPIN_SPEED);
        RotTransform.Rotation = Rotations.Euler(0f, rotationY, 0f);
    }

    /// <summary>The ground's "col" surface under the Pos marker, within 10 m, copied into world space; nothing without ground.</summary>
    private void CreateMesh()
    {
        if (PosTransform == null || material == null) return;
        if (!Physics.Raycast(PosTransform.Position, -Vector3.UnitY, out var hit, RAY_LENGTH)) return;
        var col = hit.Transform.Find(HeadLightTestMarkers.COL);
        var source = col?.GameObject.GetComponent<MeshFilter>()?.Mesh;
        if (col == null || source == null) return;

        var world = col.LocalToWorldMatrix;
        var vertices = new Vector3[source.Vertices.Length];
        // Raised as the projection meshes are, so the copy does not fight the road it lies on.
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(source.Vertices[i], world) + Vector3.UnitY * ProjectionMeshCreator.RAISE;
        meshObject = new GameObject(MESH_OBJECT_NAME);
        meshFilter = meshObject.AddComponent<MeshFilter>();
        var mesh = new Mesh { Name = MESH_OBJECT_NAME };
        mesh.Vertices = vertices;
        mesh.Triangles = (int[])source.Triangles.Clone();
        meshFilter.Mesh = mesh;
        meshObject.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
