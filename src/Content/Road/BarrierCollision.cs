namespace TruckGame.Content.Road;

/// <summary>
/// The collision of guard rails, walls and barriers reaches this high above the road, whatever their drawn
/// height: a truck's collision boxes start about 1.1 m up and its wheels are rays, so a face only as high as a
/// 0.8 to 1.0 m rail meets nothing of the body and the wheels ride up over it. The part above the drawn rail is
/// a bare vertical face, which the vertical wheel rays never stand on. 2 m meets every truck's boxes by
/// 0.9 m; faces of 2.2 m and more brought traffic collisions into the ten-minute night run, which has none.
/// </summary>
internal static class BarrierCollision
{
    public const float HEIGHT = 2.0f;
}
