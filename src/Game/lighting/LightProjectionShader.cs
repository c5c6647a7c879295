using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The road's four projected lights at night: every frame, after all per-frame steps, it picks the headlights
/// of the vehicles nearest the player (or the player's flashlight on foot), fades them in and out by time and
/// distance, and writes the road shader's projector slots. By day it blanks the slots once and switches off.
/// </summary>
public sealed partial class LightProjectionShader : Behaviour
{
    public const int LATE_UPDATE_MAX_DRAW_LIGHT_PROJECTION = 4;
    public const int LATE_UPDATE_VEHICLE_LIST_FIRST_CAPACITY = 50;
    /// <summary>A vehicle farther than this is no candidate; opacity reaches 0 here.</summary>
    public const float LATE_UPDATE_LIGHT_DRAW_DISTANCE = 45.0f;
    /// <summary>Fade-in time; a light marked for removal fades out from at most this.</summary>
    public const float LIGHT_TIMER_MAX = 2.0f;
    /// <summary>Full opacity up to this distance.</summary>
    public const float LIGHT_DISTANCE_KEEP_OPACITY_MAX = 20.5f;

    public const string BUF_NAME = "LightProjectionShader_Buf";
    public const string OPACITY = "_Opacity_1_2_3_4";
    public const string PROJECTOR_TEXTURE = "_ProjectorTexture";
    public const string PROJECTOR_TEXTURE_FLASHLIGHT = "_ProjectorTextureFlashlight";
    public static readonly Vector3 BufPosition = new(99999f, 99999f, 99999f);
    /// <summary>Where an empty slot's projector "stands": far beyond any course.</summary>
    public static readonly Vector4 EmptySlotPosition = new(9999999f, 9999999f, 9999999f, 1f);

    private static readonly string[] MatrixNames = ["_ProjectorMatrixVP_0", "_ProjectorMatrixVP_1", "_ProjectorMatrixVP_2", "_ProjectorMatrixVP_3"];
    private static readonly string[] PositionNames = ["_ProjectorPos_0", "_ProjectorPos_1", "_ProjectorPos_2", "_ProjectorPos_3"];

    /// <summary>Vertical field of view of every projector, degrees.</summary>
    public float _fieldOfView = 60f;
    /// <summary>Aspect ratio of vehicle projectors and of empty slots.</summary>
    public float _aspect = 1f;
    public float _nearClipPlane = 0.01f;
    public float _farClipPlane = 100f;
    /// <summary>The headlight pattern; without it nothing is written.</summary>
    public Texture? _texture;
    public Texture? _textureFlashlight;
    public GameObject GVehicleManager = null!;
    public GameObject GPlayer = null!;

    private VehicleManager vehicleManager = null!;
    private Player player = null!;
    private Transform? tPlayerFlashLight;
    private GameObject Buf = null!;
    private Transform tBuf = null!;
    private readonly List<LightInfo> light_New = new(LATE_UPDATE_VEHICLE_LIST_FIRST_CAPACITY);
    private readonly List<LightInfo> light_Draw = new(LATE_UPDATE_VEHICLE_LIST_FIRST_CAPACITY);
    private readonly List<LightInfo> light_DrawedPrev = new(LATE_UPDATE_MAX_DRAW_LIGHT_PROJECTION);
    private readonly float[] light_opacithBuf = new float[LATE_UPDATE_MAX_DRAW_LIGHT_PROJECTION];
    // Light records are reused: every one not held by last frame's drawn list is free when the candidates are made.
    private readonly List<LightInfo> lightInfoPool = new(LATE_UPDATE_VEHICLE_LIST_FIRST_CAPACITY);
    private int lightInfoPoolNext;

    /// <summary>The lights drawn this frame, slot order.</summary>
    public IReadOnlyList<LightInfo> DrawnLights => light_Draw;
    /// <summary>This frame's new candidates.</summary>
    public IReadOnlyList<LightInfo> NewLights => light_New;
    public GameObject BufObject => Buf;

    /// <summary>Scene start: the references, the empty-slot projector, and by day the blank slots.</summary>
    protected override void Start()
    {
        vehicleManager = GVehicleManager.GetComponent<VehicleManager>()
            ?? throw new InvalidOperationException($"'{GVehicleManager.Name}' holds no VehicleManager for the light projection.");
        player = GPlayer.GetComponent<Player>()
            ?? throw new InvalidOperationException($"'{GPlayer.Name}' holds no Player for the light projection.");
        tPlayerFlashLight = player.PlayerBodyFlashLight;

        Buf = new GameObject(BUF_NAME);
        tBuf = Buf.Transform;
        tBuf.Position = BufPosition;

        if (LoadSceneDataMap4.Night) return;
        for (int i = 0; i < LATE_UPDATE_MAX_DRAW_LIGHT_PROJECTION; i++)
        {
            ShaderGlobals.SetMatrix(MatrixNames[i], default);
            ShaderGlobals.SetVector(PositionNames[i], EmptySlotPosition);
            light_opacithBuf[i] = 0f;
            ShaderGlobals.SetVector(OPACITY, OpacityVector());
        }
        GameObject.SetActive(false);
    }

    /// <summary>
    /// World to the projector's clip space, VP = D(P) x S x W in column form: here the row-vector product
    /// W x S x D(P), W the projector's world-to-local matrix and S = scale(1, 1, -1). A world point is lit only
    /// where clip w &gt; 0 and |x|, |y| &lt;= w; the zero matrix of a blank slot gives w = 0 everywhere.
    /// </summary>
    public Matrix4x4 ProjectorMatrix(Transform projector, float aspect) =>
        projector.WorldToLocalMatrix * Projection.FlipZ
        * Projection.GpuProjection(Projection.Perspective(_fieldOfView, aspect, _nearClipPlane, _farClipPlane), renderIntoTexture: true);

    /// <summary>
    /// min(fade by time, fade by distance): the time part rises from 0 to 1 over <paramref name="floatMax"/>
    /// seconds, the distance part falls from 1 at <paramref name="distanceKeepOpacityMax"/> to 0 at
    /// <paramref name="distanceDrawMax"/> (negative beyond).
    /// </summary>
    public static float CalcOpacity(float floatMax, float floatCurrent, float distanceDrawMax, float distanceKeepOpacityMax, float distanceCurrent)
    {
        float t = MathF.Max(floatCurrent, 0f);
        float a = t < floatMax ? t / floatMax : 1f;
        float b = distanceCurrent > distanceKeepOpacityMax
            ? (distanceDrawMax - distanceCurrent) / (distanceDrawMax - distanceKeepOpacityMax)
            : 1f;
        return MathF.Min(a, b);
    }

    private static float Opacity(LightInfo light) =>
        CalcOpacity(LIGHT_TIMER_MAX, light.timer, LATE_UPDATE_LIGHT_DRAW_DISTANCE, LIGHT_DISTANCE_KEEP_OPACITY_MAX, light.distance);

    private Vector4 OpacityVector() => new(light_opacithBuf[0], light_opacithBuf[1], light_opacithBuf[2], light_opacithBuf[3]);
}
