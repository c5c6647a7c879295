using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content;

public static partial class SampleScene
{
    /// <summary>Where the player's truck starts: the middle lane of ring 1's southern straight, heading west.</summary>
    public static readonly Vector3 PLAYER_START = new(804.44f, 0.92f, -0.489f);

    /// <summary>The player's truck with the earlier control, and the recorded paths with their traffic on "Path".</summary>
    private static void AddPlay(Scene scene)
    {
        var control = EarlierPlay.Add<MyCarControl>(scene, PLAYER_START, Rotations.Euler(0f, -90f, 0f));
        control.scene = MyCarControl.Scene.SampleScene;
        new GameObject(PathPointReader.OBJECT_NAME).AddComponent<PathPointReader>();
    }
}
