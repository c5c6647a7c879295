using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Lives on the scene object "RoadBuilder": builds the scene's course when the scene starts, before any
/// other component starts, and holds it for everything that drives on it.
/// </summary>
[StartsFirst]
public sealed class RoadBuilderHolder : Behaviour
{
    public const string ObjectName = "RoadBuilder";

    public enum RoadBuilderType { RoadBuilder = 0, RoadBuilder2 = 1, RoadBuilder3 = 2 }

    public RoadBuilderType roadBuilderType;

    public RoadBuilderBase? roadBuilder { get; private set; }

    /// <summary>Scene content that adds pieces to the course as it is built (connector roads), in the order added.</summary>
    public readonly List<ICourseExtension> Extensions = new();

    /// <summary>Runs once, first among the scene's Starts; an unknown type builds nothing.</summary>
    protected override void Start()
    {
        RoadBuilderBase? builder = roadBuilderType switch
        {
            RoadBuilderType.RoadBuilder => new RoadBuilder(),
            RoadBuilderType.RoadBuilder2 => new RoadBuilder2(),
            RoadBuilderType.RoadBuilder3 => new RoadBuilder3(),
            _ => null,
        };
        if (builder == null) return;
        roadBuilder = builder;
        builder.Extensions.AddRange(Extensions);
        builder.CreateAllRoadParts();
    }

    /// <summary>The scene object "RoadBuilder" with a holder that will build course <paramref name="type"/>.</summary>
    public static RoadBuilderHolder Create(RoadBuilderType type)
    {
        var holder = new GameObject(ObjectName).AddComponent<RoadBuilderHolder>();
        holder.roadBuilderType = type;
        return holder;
    }

    /// <summary>The loaded scene's "RoadBuilder" holder, or none.</summary>
    public static RoadBuilderHolder? FindHolder() => GameObject.Find(ObjectName)?.GetComponent<RoadBuilderHolder>();

    /// <summary>The course of the loaded scene's "RoadBuilder", or none.</summary>
    public static RoadBuilderBase? Find() =>
        GameObject.Find(ObjectName)?.GetComponent<RoadBuilderHolder>()?.roadBuilder;
}
