namespace TruckGame.Game;

/// <summary>The names the headlight test components look up: the test scene's markers and the test pattern's material.</summary>
public static class HeadLightTestMarkers
{
    public const string POS = "TestTmp/Pos";
    public const string ROT = "TestTmp/Rot";
    public const string MATERIAL = "LightProjection/light_test_material";
    public const string COL = "col";

    /// <summary>Keeps a spin angle within 0 to 360 degrees, so it never loses precision however long it turns.</summary>
    internal static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
