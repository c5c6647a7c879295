namespace TruckGame.Game;

/// <summary>
/// Scene content that adds road pieces of its own to a course while it is built (connector roads between the
/// course's pieces): called after the builder's own pieces stand and are linked, before the dead ends are
/// closed and the search tree is made.
/// </summary>
public interface ICourseExtension
{
    void AddRoadParts(RoadBuilderBase course);
}
