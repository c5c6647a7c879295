/*
 * Checks the course menu and the way from a course name to the Map4 scene with its day or night
 * flag. The flag, LoadSceneDataMap4.Night, is static and outlives a test, so the constructor and
 * Dispose both set it to true. Tests that check the flag first set it to the opposite of what they
 * expect, so that only the code under test can produce the result.
 */
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Player;

public sealed class SelectSceneTests : IDisposable
{
    public SelectSceneTests()
    {
        ContentCatalog.RegisterAll();
        // An empty Map4 is registered only if the name is still free; the tests need just a scene
        // that can become active under that name.
        if (!SceneManager.IsRegistered("Map4")) SceneManager.Register("Map4", static _ => { });
        EngineState.Reset();
        LoadSceneDataMap4.Night = true;
    }

    public void Dispose()
    {
        SceneManager.LoadEmpty();
        LoadSceneDataMap4.Night = true;
    }

    [Fact]
    public void Menu_ShowsTheThreeCourseButtons_AndTheBottomBanner()
    {
        SceneManager.Start("select");
        FrameLoop.RunFrame(1 / 60f);

        // A missing object or component yields null here, which fails the assertion just as a
        // button that can't receive input does.
        foreach (var (course, _) in SelectScene.Courses)
            Assert.True(GameObject.Find(course)?.GetComponent<Button>()?.CanReceive, $"the button '{course}' is not shown");
        var banner = GameObject.Find("Ad")!.GetComponent<BannerAdsUnder>()!;
        Assert.Equal(AdPosition.Bottom, banner.BannerView!.Position);
    }

    [Fact]
    public void ClickingTheNightCourse_StartsMap4ByNight_AndRemovesTheMenuBanner()
    {
        LoadSceneDataMap4.Night = false;
        SceneManager.Start("select");
        FrameLoop.RunFrame(1 / 60f);

        Assert.True(UIEventSystem.PressByName("Map4Night"));
        UIEventSystem.ReleaseByName("Map4Night");
        // The active scene and the banners are read only after this frame has followed the press
        // and release.
        FrameLoop.RunFrame(1 / 60f);

        Assert.True(LoadSceneDataMap4.Night);
        Assert.Equal("Map4", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(MobileAds.Banners, b => b.Position == AdPosition.Bottom);
    }

    [Theory]
    [InlineData("Map4Noon", false)]
    [InlineData("Map4Night", true)]
    public void CourseNames_StartFromTheCommandLineThroughTheMenusLogic(string course, bool night)
    {
        LoadSceneDataMap4.Night = !night;
        var scene = SceneManager.Start(course);
        Assert.Equal("Map4", scene.Name);
        Assert.Equal(night, LoadSceneDataMap4.Night);
    }
}
