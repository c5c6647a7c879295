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
        Assert.True(merged >= drawn.Count * 0.8, $"{path}: {merged} of {drawn.Count} drawn parts merged");
        Assert.True(groups.Groups.Count <= 4, $"{path}: {groups.Groups.Count} groups");
    }
}
