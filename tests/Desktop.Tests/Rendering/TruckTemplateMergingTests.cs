/*
 * Builds the real truck and trailer models and checks how well PartGroups merges their parts. One
 * test instantiates the bare template and measures the share of merged parts; the other goes
 * through a vehicle builder, puts the lamps out and counts the callbacks PartGroups makes. Both
 * load an empty scene first, so that the groups found belong to the one vehicle under test.
 */
using System.Numerics;
using TruckGame.Content;
using TruckGame.Desktop.Rendering;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>The real truck models: their many parts must come down to a few merged draws.</summary>
[Collection(SharedEngine.Name)]
public sealed class TruckTemplateMergingTests
{
    [Theory]
    [InlineData(OogataVehicleHandlerBuilder.RESOURCE_PATH)]
    [InlineData(OogataHiraVehicleHandlerBuilder.RESOURCE_PATH)]
    [InlineData(Oogata2VehicleHandlerBuilder.RESOURCE_PATH)]
    [InlineData(TrailerVehicleHandlerBuilder.RESOURCE_PATH)]
    public void TruckModel_DrawsMostlyAsMergedGroups(string path)
    {
        ContentCatalog.RegisterAll();
        SceneManager.LoadEmpty();
        var truck = GameObject.Instantiate(Resources.LoadTemplate(path), Vector3.Zero, Quaternion.Identity);
        var groups = new PartGroups(static _ => null);
        groups.Sync();

        var drawn = truck.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
        int merged = drawn.Count(groups.Contains);
        Assert.True(drawn.Count > 10, $"{path}: only {drawn.Count} parts drawn");
        // With 20 drawn parts at least 16 must be merged. The check above on more than 10 parts
        // keeps an almost empty model from passing on its ratio alone.
        Assert.True(merged >= drawn.Count * 0.8, $"{path}: {merged} of {drawn.Count} drawn parts merged");
        Assert.True(groups.Groups.Count <= 4, $"{path}: {groups.Groups.Count} groups");
    }

    /// <summary>With every lamp dark (as the pool builds them) all that shows of a group is lit plainly: one draw.</summary>
    [Theory]
    [InlineData(OogataVehicleHandlerBuilder.RESOURCE_PATH)]
    [InlineData(OogataHiraVehicleHandlerBuilder.RESOURCE_PATH)]
    [InlineData(Oogata2VehicleHandlerBuilder.RESOURCE_PATH)]
    [InlineData(TrailerVehicleHandlerBuilder.RESOURCE_PATH)]
    public void DarkTruck_DrawsEachGroupInOneDraw(string path)
    {
        ContentCatalog.RegisterAll();
        SceneManager.LoadEmpty();
        // The trailer takes the default arm, so a path added to the theory needs an arm of its own
        // here, or it would be tested with the trailer's builder. The cast on the first arm gives
        // the switch its common type.
        var builder = path switch
        {
            OogataVehicleHandlerBuilder.RESOURCE_PATH => (VehicleHandlerBuilder)new OogataVehicleHandlerBuilder(),
            OogataHiraVehicleHandlerBuilder.RESOURCE_PATH => new OogataHiraVehicleHandlerBuilder(),
            Oogata2VehicleHandlerBuilder.RESOURCE_PATH => new Oogata2VehicleHandlerBuilder(),
            _ => new TrailerVehicleHandlerBuilder(),
        };
        var manager = new GameObject("manager").AddComponent<VehicleManager>();
        var handler = builder.CreateVehicleHandlerAndExecuteInstantiate(manager, Vector3.Zero, Quaternion.Identity, 100f);
        // The lamps go out before the only Sync, so the count below is that of a dark truck.
        handler.Controller!.Light(false);
        int draws = 0;
        var groups = new PartGroups(_ => { draws++; return null; });

        groups.Sync();

        Assert.True(groups.Groups.Count > 0);
        Assert.Equal(groups.Groups.Count, draws);
    }
}
