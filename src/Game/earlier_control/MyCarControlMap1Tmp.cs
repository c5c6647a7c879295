using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// The earlier courses' control of the player's truck "PlayerCar": reads the on-screen buttons and the W, A,
/// S, D and Space keys, drives the drive model every frame in one of three steering modes, shows the speed
/// on the cab's meter, works the blinkers, brake and reversing lamps, turns and switches the two views, and
/// puts the truck back on the recorded path of "PathTmp" on request (after a full-screen advert).
/// </summary>
public partial class MyCarControlMap1Tmp : Behaviour
{
    public const string PLAYER_CAR = "PlayerCar";
    public const float MAX_HANDLE_ANGLE = 900f;
    public const float CAMERA_TURN_RATE = 80f;
    /// <summary>Below this speed (km/h) the pedal rests at a tiny brake input, which releases a hand brake left on at a standstill.</summary>
    public const float STANDSTILL_KMH = 0.05f;
    public const float REST_PEDAL = -1e-30f;

    protected InterstitialAd? interstitial;
    public float h;
    public float v;
    public float handbrake;
    protected CarController? carController;
    public SteeringButtonState steeringButtonState;
    protected GameObject? handle;
    protected GameObject? handleUI;
    protected readonly GameObject?[] ButtonSteeringUI = new GameObject?[4];
    protected readonly TouchScreenHandleControler touchScreenHandleControler = new();
    protected bool isFlightModeEvenOnce;
    protected ControlMode? controlMode;
    protected GameObject? innerCamera, outerCamera;
    protected SimpleVehicleBlinkerControler? blinkerControler;
    public bool movingCameraAngleRight, movingCameraAngleLeft;

    private Rigidbody? body;
    private TextMesh? speedMeter;
    private ControlMode buttonControl = null!, handleControl = null!, handleControl2 = null!;
    private int shownSpeed = -1, shownGas = int.MinValue;
    private string meterText = "";

    public CarController? CarControllerObj => carController;
    public ControlMode? CurrentControlMode => controlMode;
    public TouchScreenHandleControler TouchScreenHandleControler => touchScreenHandleControler;
    public SimpleVehicleBlinkerControler? BlinkerControler => blinkerControler;
    public bool IsFlightModeEvenOnce => isFlightModeEvenOnce;
    public InterstitialAd? Interstitial => interstitial;

    /// <summary>The meter's text, "57km/h" ("57km/h / GAS:93" where fuel is kept).</summary>
    public string MeterText => meterText;

    /// <summary>Speed in km/h measured in the last frame.</summary>
    public float SpeedKmH { get; private set; }

    protected override void Awake()
    {
        buttonControl = ButtonControl;
        handleControl = HandleControl;
        handleControl2 = HandleControl2;
    }

    protected override void Start()
    {
        interstitial = NewAdvert();
        if (!Network.IsReachable) isFlightModeEvenOnce = true;
        steeringButtonState = default;
        carController = GetComponent<CarController>();
        body = GetComponent<Rigidbody>();
        handle = Transform.Find("handle")?.GameObject;
        handleUI = GameObject.Find("Canvas/Handle");
        ButtonSteeringUI[0] = GameObject.Find("Canvas/ButtonLeft");
        ButtonSteeringUI[1] = GameObject.Find("Canvas/ButtonRight");
        ButtonSteeringUI[2] = GameObject.Find("Canvas/ButtonLeft (1)");
        ButtonSteeringUI[3] = GameObject.Find("Canvas/ButtonRight (1)");
        innerCamera = Transform.Find("Camera")?.GameObject;
        outerCamera = Transform.Find("CameraOut")?.GameObject;
        speedMeter = Transform.Find("SpeedMeter2")?.GameObject.GetComponent<TextMesh>();
        handleUI?.SetActive(false);
        controlMode = buttonControl;
        touchScreenHandleControler.HandleUI = handleUI;
        touchScreenHandleControler.MaxHandleAngle = MAX_HANDLE_ANGLE;
        blinkerControler = new SimpleVehicleBlinkerControler(
            Part("Oogata/tail_blinker_r_on"), Part("Oogata/tail_blinker_r_off"),
            Part("Oogata/tail_blinker_l_on"), Part("Oogata/tail_blinker_l_off"),
            Part("Oogata/sijiki_head_r_on"), Part("Oogata/sijiki_head_r"),
            Part("Oogata/sijiki_head_l_on"), Part("Oogata/sijiki_head_l"));
    }

    protected GameObject? Part(string path) => Transform.Find(path)?.GameObject;

    protected override void Update()
    {
        if (carController != null) controlMode?.Invoke(carController);
        float s = body == null ? 0f : body.Velocity.Length() / 1000f * 60f * 60f;
        SpeedKmH = s;
        ShowSpeed((int)s);
        if (s < STANDSTILL_KMH) v = REST_PEDAL;
        blinkerControler?.Tick();
        TurnCamera();
    }

    /// <summary>Writes the speed to the meter; a course that keeps fuel adds it later in the frame.</summary>
    protected virtual void ShowSpeed(int speedKmH) => SetMeter(speedKmH, int.MinValue);

    /// <summary>Rebuilds the meter's text only when a shown number changes, so a steady drive makes no strings.</summary>
    protected void SetMeter(int speedKmH, int gas)
    {
        if (speedKmH == shownSpeed && gas == shownGas) return;
        shownSpeed = speedKmH;
        shownGas = gas;
        meterText = gas == int.MinValue ? speedKmH + "km/h" : speedKmH + "km/h" + " / GAS:" + gas;
        if (speedMeter != null) speedMeter.Text = meterText;
    }

    private void TurnCamera()
    {
        float turn = (movingCameraAngleRight ? 1f : 0f) - (movingCameraAngleLeft ? 1f : 0f);
        if (turn == 0f) return;
        float degrees = turn * CAMERA_TURN_RATE * Time.DeltaTime;
        if (innerCamera != null && innerCamera.ActiveSelf)
        {
            var euler = innerCamera.Transform.LocalEulerAngles;
            euler.Y += degrees;
            innerCamera.Transform.LocalEulerAngles = euler;
        }
        else if (outerCamera != null && outerCamera.ActiveSelf)
        {
            outerCamera.Transform.RotateAround(Transform.Position, Vector3.UnitY, degrees);
        }
    }

    protected static InterstitialAd NewAdvert()
    {
        var ad = new InterstitialAd(AdId.INTERSTITIAL_1);
        ad.LoadAd(AdRequest.Empty);
        return ad;
    }

    /// <summary>Shows the loaded advert, if any, and loads the next one.</summary>
    protected void ShowAdvertIfLoaded()
    {
        if (interstitial == null || !interstitial.IsLoaded()) return;
        ShowAndReplace();
    }

    /// <summary>Shows the current advert (nothing shows if it has not loaded) and loads a new one for next time.</summary>
    protected void ShowAndReplace()
    {
        var shown = interstitial;
        if (shown != null && shown.IsLoaded())
        {
            shown.Closed += shown.Destroy;
            shown.Show();
        }
        else shown?.Destroy();
        interstitial = NewAdvert();
    }

    protected override void OnDestroy()
    {
        if (interstitial != null && MobileAds.Showing != interstitial) interstitial.Destroy();
    }
}
