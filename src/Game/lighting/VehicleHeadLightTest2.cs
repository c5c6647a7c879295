using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Headlight test: splits every road piece into triangles once, then every frame rebuilds a mesh of the road
/// within 450 m of the player with a 16 m light pattern under the ridden truck's headlight projector, spun
/// by the "TestTmp/Rot" marker at 100 degrees a second.
/// </summary>
public sealed class VehicleHeadLightTest2 : Behaviour
{
    public const float RANGE = 450f;
    public const int REBUILDS_PER_FRAME = 8;
    public const float SPIN_SPEED = 100f;
    public const string MESH_OBJECT_NAME = "TriangleMeshesForProjection";

    public GameObject GRoad = null!;
    public GameObject GPlayer = null!;
    public bool firstFrame = true;
    public Material? material;
    public readonly ProjectionMeshCreator projectionMeshCreator = new();
    public RoadBuilderBase? road;
    public Player? player;
    public GameObject? projectionMesh;
    public MeshFilter? projectionMeshFilter;
    public MeshRenderer? projectionMeshRenderer;
    public Transform? PosTransform;
    public Transform? RotTransform;
    public Transform? LightTransform;
    public float rotationY;

    protected override void Start()
    {
        road = GRoad.GetComponent<RoadBuilderHolder>()?.roadBuilder;
        player = GPlayer.GetComponent<Player>();
        material = Resources.Load<Material>(HeadLightTestMarkers.MATERIAL);
        projectionMesh = new GameObject(MESH_OBJECT_NAME);
        projectionMeshFilter = projectionMesh.AddComponent<MeshFilter>();
        projectionMeshRenderer = projectionMesh.AddComponent<MeshRenderer>();
        projectionMeshCreator.CreateTransformBufObject();
    }

    protected override void Update()
    {
        if (firstFrame)
        {
            firstFrame = false;
            if (road != null)
            {
                foreach (var piece in road.AllRoadParts)
                {
                    var col = piece.Transform.Find(HeadLightTestMarkers.COL);
                    if (col?.GameObject.GetComponent<MeshFilter>() is { } filter)
                        projectionMeshCreator.CreateSingleTriangleMeshes(piece, filter, col);
                }
            }
            PosTransform = GameObject.Find(HeadLightTestMarkers.POS)?.Transform;
            RotTransform = GameObject.Find(HeadLightTestMarkers.ROT)?.Transform;
        }

        // The light is read every frame: the truck that carried it may have been retired.
        var front = player?.Ride?.LightProjectionFront;
        LightTransform = front != null && !front.GameObject.IsDestroyed ? front : null;
        if (LightTransform != null && player != null && material != null)
        {
            var (vertices, triangles) = projectionMeshCreator.CreateMeshesInRange(player.Pos, RANGE);
            for (int i = 0; i < REBUILDS_PER_FRAME; i++)
            {
                var uv = projectionMeshCreator.UV(vertices, vertices.Count, LightTransform);
                projectionMeshCreator.CreateAndAttachMeshes(vertices, triangles, uv, material, projectionMeshFilter!, projectionMeshRenderer!);
            }
        }

        rotationY = HeadLightTestMarkers.Wrap(rotationY + Time.DeltaTime * SPIN_SPEED);
        if (RotTransform != null) RotTransform.Rotation = Rotations.Euler(0f, rotationY, 0f);
    }
}
