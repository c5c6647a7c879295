/*
 * Gives the vehicle tests a clean engine state and maps model names to their builders. Call Fresh
 * before Build, because the engine state is static and a previous test's objects would otherwise
 * remain.
 */
using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Vehicles;

/// <summary>A fresh empty scene with the content registered.</summary>
internal static class TruckScene
{
    public static void Fresh()
    {
        ContentCatalog.RegisterAll();
        EngineState.Reset();
    }

    /// <summary>
    /// An unlisted name throws, so a mistyped model fails its test at once.
    /// </summary>
    public static VehicleHandlerBuilder Builder(string model) => model switch
    {
        "Oogata" => new OogataVehicleHandlerBuilder(),
        "OogataHira" => new OogataHiraVehicleHandlerBuilder(),
        "Oogata2" => new Oogata2VehicleHandlerBuilder(),
        "Trailer" => new TrailerVehicleHandlerBuilder(),
        _ => throw new ArgumentException(model),
    };

    public static VehicleHandler Build(string model, float topSpeed = 110f) =>
        Builder(model).CreateVehicleHandlerAndExecuteInstantiate(null, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, topSpeed);

    /// <summary>
    /// Wraps each name in an object array, the row shape that xUnit's MemberData expects.
    /// </summary>
    public static IEnumerable<object[]> Models() => new[] { "Oogata", "OogataHira", "Oogata2", "Trailer" }.Select(m => new object[] { m });
}
