/*
 * Creates the player first, since CourseTraffic.Add reads its vehicle pool.
 */
using TruckGame.Platform;

namespace TruckGame.Content;

public static partial class Map4Scene
{
    static partial void AddPlay(Scene scene) => CourseTraffic.Add(CoursePlay.Add(scene));
}
