/*
 * Checks how picking a course leads to a scene change and what happens to the adverts on the way.
 * SelectCourse.StartCourse maps a course name to a scene, sets the static Night flag where the
 * course calls for it, and leaves the load pending until the end of the frame. Select does the
 * same from the menu, where a bottom banner is removed and a loaded interstitial may be shown.
 * ReturnToMenu goes the other way and removes the course's top banner.
 */
using TruckGame.Platform;

namespace TruckGame.Game.Tests.menus;

public sealed class CourseSelectionTests : IDisposable
{
    /// <summary>
    /// Scenes are registered with empty builders, so a load changes the active scene's name without
    /// building a course.
    /// </summary>
    public CourseSelectionTests()
    {
        SceneManager.Register("Map4", static _ => { });
        SceneManager.Register("Map2", static _ => { });
        SceneManager.Register("Map1", static _ => { });
        SceneManager.Register("select", static _ => { });
        TestScene.Fresh();
        LoadSceneDataMap4.Night = true;
    }

    public void Dispose()
    {
        EngineState.Reset();
        LoadSceneDataMap4.Night = true;
    }

    /// <summary>
    /// The Map4 rows start from the opposite flag, so they pass only if it is really set. The Map2
    /// and Map1 rows expect the flag to come out as it went in.
    /// </summary>
    [Theory]
    [InlineData("Map4Noon", true, false, "Map4")]
    [InlineData("Map4Night", false, true, "Map4")]
    [InlineData("Map2", false, false, "Map2")]
    [InlineData("Map2", true, true, "Map2")]
    [InlineData("Map1", false, false, "Map1")]
    public void StartCourse_SetsTheNightFlag_AndAsksForTheScene(string course, bool nightBefore, bool nightAfter, string scene)
    {
        LoadSceneDataMap4.Night = nightBefore;
        Assert.Equal(scene, SelectCourse.StartCourse(course));
        Assert.Equal(nightAfter, LoadSceneDataMap4.Night);
        Assert.Equal(scene, SceneManager.PendingLoad);
    }

    private static (SelectCourse menu, BannerAdsUnder banner) Menu()
    {
        var menu = new GameObject("SelectCourse").AddComponent<SelectCourse>();
        var banner = new GameObject("Ad").AddComponent<BannerAdsUnder>();
        // One frame has to run before the banner's view exists, which is why callers can read
        // BannerView right after this.
        FrameLoop.RunFrame(1 / 60f);
        return (menu, banner);
    }

    [Fact]
    public void Select_RemovesTheMenusBottomBanner_AndTheSceneChangesAtTheEndOfTheFrame()
    {
        var (menu, banner) = Menu();
        var view = banner.BannerView!;
        Assert.Equal(AdPosition.Bottom, view.Position);

        menu.Select("Map4Noon");

        // The banner goes during the call itself, while the scene changes only when the next frame
        // ends.
        Assert.True(view.IsDestroyed);
        Assert.False(LoadSceneDataMap4.Night);
        FrameLoop.RunFrame(1 / 60f);
        Assert.Equal("Map4", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Select_Map2_BeforeTheAdvertHasLoaded_StartsTheCourseWithNoAdvert()
    {
        var (menu, _) = Menu();
        menu.Select("Map2");
        Assert.Null(MobileAds.Showing);
        Assert.Equal("Map2", SceneManager.PendingLoad);
    }

    [Fact]
    public void Select_Map2_WithALoadedAdvert_ShowsItOverTheNextScene()
    {
        var (menu, _) = Menu();
        // Two seconds of frames give the interstitial time to load; the test before this one
        // selects after a single frame and gets no advert.
        for (int i = 0; i < 120; i++) FrameLoop.RunFrame(1 / 60f);
        var advert = menu.Interstitial!;
        Assert.True(advert.IsLoaded());

        menu.Select("Map2");
        FrameLoop.RunFrame(1 / 60f);

        // The advert outlives the menu scene that requested it and is destroyed only on closing.
        Assert.Same(advert, MobileAds.Showing);
        Assert.Equal("Map2", SceneManager.ActiveScene.Name);
        MobileAds.CloseShowing();
        Assert.True(advert.IsDestroyed);
    }

    [Fact]
    public void Select_Map4Noon_ThenBackToTheMenuAndMap2_KeepsTheDay()
    {
        var (menu, _) = Menu();
        menu.Select("Map4Noon");
        FrameLoop.RunFrame(1 / 60f);
        // A second menu is built in the new scene, so the daylight setting can only have survived
        // in the static flag.
        var (menu2, _) = Menu();
        menu2.Select("Map2");
        Assert.False(LoadSceneDataMap4.Night);
    }

    [Fact]
    public void ReturnToMenu_RemovesTheCoursesTopBanner_AndLoadsTheMenu()
    {
        var banner = new GameObject("Ad").AddComponent<BannerAds>();
        FrameLoop.RunFrame(1 / 60f);
        var view = banner.BannerView!;
        Assert.Equal(AdPosition.Top, view.Position);

        SelectCourse.ReturnToMenu();

        Assert.True(view.IsDestroyed);
        Assert.Equal("select", SceneManager.PendingLoad);
    }

    [Fact]
    public void BannerOfAScene_EndsWithTheScene()
    {
        var banner = new GameObject("Ad").AddComponent<BannerAds>();
        FrameLoop.RunFrame(1 / 60f);
        var view = banner.BannerView!;
        // Nothing removes the banner explicitly here, so its view must be destroyed by the
        // unloading of its scene.
        SceneManager.LoadEmpty();
        Assert.True(view.IsDestroyed);
        Assert.Empty(MobileAds.Banners);
    }
}
