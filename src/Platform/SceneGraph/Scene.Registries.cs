namespace TruckGame.Platform;

public sealed partial class Scene
{
    // What the hosts read each frame, kept by the scene so that a scene change leaves nothing behind. Each
    // component joins the list of the scene its object belongs to when it becomes active and enabled.
    internal readonly List<Camera> Cameras = new();
    internal readonly List<MeshRenderer> Renderers = new();

    /// <summary>Rises when a renderer joins or leaves <see cref="Renderers"/>.</summary>
    internal int RenderersVersion;

    /// <summary>Rises when an object's static flag changes.</summary>
    internal int StaticFlagsVersion;
    internal readonly List<TextMesh> Texts = new();
    internal readonly List<Canvas> Canvases = new();
    internal readonly List<AudioSource> AudioSources = new();
    internal readonly List<BannerView> Banners = new();

    /// <summary>The presses the interface event system holds for this scene's buttons.</summary>
    internal readonly UIEventSystem.Presses Presses = new();
}
