using System.Numerics;

namespace TruckGame.Content.Road;

/// <summary>The 44 parking spots of the main course's five parking areas (position and yaw), which the service areas pave.</summary>
internal static class ParkingSpots
{
    public readonly record struct Spot(int Group, Vector3 Position, float Yaw);

    public static readonly Spot[] All =
    [
        new(1, new(3921.27f, -0.20f, -62.67f), 215.42618f), new(1, new(3926.09f, -0.20f, -62.67f), 215.42618f),
        new(1, new(3930.73f, -0.20f, -62.67f), 215.42618f), new(1, new(3882.62f, -0.20f, -62.67f), 215.42618f),
        new(1, new(3887.15f, -0.20f, -62.67f), 215.42618f), new(1, new(3891.89f, -0.20f, -62.67f), 215.42618f),
        new(1, new(3896.32f, -0.20f, -62.67f), 215.42618f), new(1, new(3916.46f, -0.20f, -17.79f), 270f),
        new(1, new(3895.55f, -0.20f, 63.90f), 35.426f), new(1, new(3914.29f, -0.20f, 63.90f), 35.426f),
        new(1, new(3967.88f, -0.20f, 63.90f), 35.426f), new(1, new(3997.18f, -0.20f, 18.28f), 90f),
        new(2, new(-7959.30f, -0.20f, -62.67f), 215.42618f), new(2, new(-7985.39f, -0.20f, -38.40f), 215.42618f),
        new(2, new(-7958.10f, -0.20f, -17.79f), -90f), new(2, new(-8017.14f, -0.20f, -61.80f), -144.574f),
        new(2, new(-7937.70f, -0.20f, 62.94f), 35.426f), new(2, new(-7918.50f, -0.20f, 62.94f), 35.426f),
        new(2, new(-7925.67f, -0.20f, 39.10f), 35.426f), new(2, new(-7953.24f, -0.20f, 18.46f), 90f),
        new(3, new(2344.03f, 28.00f, -6028.80f), 215.426f), new(3, new(2290.44f, 28.00f, -6028.80f), 215.426f),
        new(3, new(2271.70f, 28.00f, -6028.80f), 215.426f), new(3, new(2325.54f, 28.00f, -5984.95f), 270f),
        new(3, new(2254.21f, 28.00f, -5903.95f), 35.426f), new(3, new(2272.95f, 28.00f, -5903.95f), 35.426f),
        new(3, new(2326.54f, 28.00f, -5903.95f), 35.426f), new(3, new(2305.48f, 28.00f, -5949.57f), 90f),
        new(4, new(-4731.07f, 28.00f, -6029.40f), 215.426f), new(4, new(-4784.66f, 28.00f, -6029.40f), 215.426f),
        new(4, new(-4803.40f, 28.00f, -6029.40f), 215.426f), new(4, new(-4749.56f, 28.00f, -5985.55f), 270f),
        new(4, new(-4820.58f, 28.00f, -5903.24f), 35.426f), new(4, new(-4801.84f, 28.00f, -5903.24f), 35.426f),
        new(4, new(-4748.25f, 28.00f, -5903.24f), 35.426f), new(4, new(-4769.31f, 28.00f, -5948.86f), 90f),
        new(5, new(-5310.60f, 28.00f, 5690.06f), 305.426f), new(5, new(-5310.60f, 28.00f, 5743.65f), 305.426f),
        new(5, new(-5310.60f, 28.00f, 5762.39f), 305.426f), new(5, new(-5266.75f, 28.00f, 5708.55f), 0f),
        new(5, new(-5184.44f, 28.00f, 5779.57f), 125.426f), new(5, new(-5184.44f, 28.00f, 5760.83f), 125.426f),
        new(5, new(-5184.44f, 28.00f, 5707.24f), 125.426f), new(5, new(-5230.06f, 28.00f, 5728.30f), 180f),
    ];
}
