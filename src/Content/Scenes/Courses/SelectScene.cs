using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// The course menu "select": three course buttons and the bottom banner. The main course's two names also
/// start from the command line, through the same logic as the buttons ("Map2" is a scene of its own).
/// </summary>
public sealed class SelectScene : IContentModule
{
    public const string Name = SelectCourse.MENU_SCENE;

    /// <summary>Button object names (the course names they pass) and their labels, top to bottom.</summary>
    public static readonly (string Course, string Label)[] Courses =
    [
        (SelectCourse.MAP4_NOON, "Main course - day"),
        (SelectCourse.MAP4_NIGHT, "Main course - night"),
        (SelectCourse.MAP2, "Earlier course"),
    ];

    public void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.RegisterEntry(SelectCourse.MAP4_NOON, static () => SelectCourse.StartCourse(SelectCourse.MAP4_NOON));
        SceneManager.RegisterEntry(SelectCourse.MAP4_NIGHT, static () => SelectCourse.StartCourse(SelectCourse.MAP4_NIGHT));
    }

    private static void Build(Scene scene)
    {
        scene.RenderSettings.SkyColor = new Color(0.16f, 0.22f, 0.34f);
        scene.RenderSettings.Fog = false;
        new GameObject("Main Camera").AddComponent<Camera>();

        var menu = new GameObject("SelectCourse").AddComponent<SelectCourse>();
        new GameObject(SelectCourse.AD_OBJECT).AddComponent<BannerAdsUnder>();

        var canvas = Widgets.Canvas("SelectCanvas");
        var t = canvas.Transform;
        Widgets.Label(t, "Title", "TRUCK GAME", Widgets.Middle, new(0, 250), new(900, 90), 72);
        Widgets.Label(t, "Subtitle", "Choose a course", Widgets.Middle, new(0, 180), new(900, 50), 32);
        for (int i = 0; i < Courses.Length; i++)
        {
            var (course, label) = Courses[i];
            var button = Widgets.Plain(t, course, label, Widgets.Middle, new(0, 75 - i * 118), new(520, 92));
            button.Color = new Color(0.1f, 0.12f, 0.16f, 0.85f);
            button.Click += () => menu.Select(course);
        }
        Widgets.Label(t, "Keys", "Click a course, or press 1, 2 or 3 (4: settings)", Widgets.Middle, new(0, -243), new(900, 30), 20);
        var settings = Widgets.Plain(t, ControlCanvases.SETTINGS_BUTTON, "Settings", Widgets.TopRight, new(-24, -24), new(200, 64));
        settings.Color = new Color(0.1f, 0.12f, 0.16f, 0.85f);
    }
}
