using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>On the scene object "PathTmp": the one recorded path of a course that places the base truck control directly.</summary>
public sealed class PathPointReader_Map1_Temporary : Behaviour
{
    public const string OBJECT_NAME = "PathTmp";
    public const string PATH = "Path/Map1/path_map1_tmp";

    private PathPoint? root;

    /// <summary>The path's first point; none when it did not load.</summary>
    public PathPoint? Root => root;

    protected override void Start() => root = PathPoint.LoadOrReport(PATH, this);
}
