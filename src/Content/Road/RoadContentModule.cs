/*
 * Ties each road-piece resource path to a factory that builds its template, so registering
 * constructs no template itself. Motorway pieces combine a path, which gives the shape, with a
 * MotorwayKind, which selects the variant; the intersection and city straights come from their own
 * template classes. The paths are constants imported statically from RoadPartsPaths.
 */
using TruckGame.Game;
using TruckGame.Platform;
using static TruckGame.Game.RoadPartsPaths;

namespace TruckGame.Content.Road;

/// <summary>Registers the ten road-piece templates at their resource paths.</summary>
public sealed class RoadContentModule : IContentModule
{
    public void Register()
    {
        // Six factories capture this one instance, so the straight motorway pieces share their
        // path object; the curve's factory creates a CurvePath whenever it runs.
        var straight = new StraightPath();
        Resources.Register<Template>(Chokusen, () => new MotorwayTemplate("Chokusen", straight, MotorwayKind.GuardWall));
        Resources.Register<Template>(ChokusenKabenasi, () => new MotorwayTemplate("ChokusenKabenasi", straight, MotorwayKind.NoWall));
        Resources.Register<Template>(KyokusenMage5_36Circle, () => new MotorwayTemplate("KyokusenMage5_36Circle", new CurvePath(), MotorwayKind.GuardWall));
        Resources.Register<Template>(ChokusenNorimenOld, () => new MotorwayTemplate("ChokusenNorimenOld", straight, MotorwayKind.Embankment));
        Resources.Register<Template>(ChokusenConcreteWall, () => new MotorwayTemplate("ChokusenConcreteWall", straight, MotorwayKind.ConcreteWall));
        Resources.Register<Template>(ChokusenConcreteWall2, () => new MotorwayTemplate("ChokusenConcreteWall2", straight, MotorwayKind.NoiseBarrier));
        Resources.Register<Template>(ChokusenHashi, () => new MotorwayTemplate("ChokusenHashi", straight, MotorwayKind.Bridge));
        Resources.Register<Template>(Intersection4Lanes2Lanes, () => new IntersectionTemplate("4lanes_2lanes_intersection"));
        Resources.Register<Template>(Straight4Lanes, () => CityStraightTemplate.FourLanes("4lanes_straight"));
        Resources.Register<Template>(Straight2Lanes, () => CityStraightTemplate.TwoLanes("2lanes_straight"));
    }
}
