using TruckGame.Content;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Interface;

/// <summary>
/// The speed sign, the gear and the lamp symbols are drawn over the canvases: not while the return-to-menu
/// dialog is open (they used to stand on its SETTINGS button), and not on foot.
/// </summary>
[Collection(SharedEngine.Name)]
public sealed class DriveHudShownTests : CourseSceneFixture
{
    private static void PressBack()
    {
        InputFeed.BeginFrame();
        InputFeed.KeyHeld(Key.Escape);
        InputFeed.EndKeys();
        FrameLoop.RunFrame(1 / 60f);
        InputFeed.BeginFrame();
        InputFeed.EndKeys();
        FrameLoop.RunFrame(1 / 60f);
    }

    [Fact]
    public void TheHud_ShowsWhileDriving_NotUnderTheReturnDialog_NorOnFoot()
    {
        SceneManager.Start("Map4Noon");
        FrameLoop.RunFrame(1 / 60f);
        var player = GameObject.Find(CoursePlay.PLAYER)!.GetComponent<Player>()!;
        Assert.True(DriveHud.Shown(player));

        PressBack();
        Assert.True(player.ReturnToMenuControllerCanvas.ActiveSelf, "Escape opens the return dialog");
        Assert.False(DriveHud.Shown(player));
        PressBack();
        Assert.True(DriveHud.Shown(player));

        player.GetOut();
        FrameLoop.RunFrame(1 / 60f);
        Assert.False(DriveHud.Shown(player));
    }
}
