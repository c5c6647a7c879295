namespace TruckGame.Content.Road;

/// <summary>
/// The collision of guard rails, walls and barriers reaches this high above the road, whatever their drawn
/// height: a truck's collision boxes start about 1.1 m up and its wheels are rays, so a face only as high as a
/// 0.8 to 1.0 m rail meets nothing of the body and the wheels ride up over it. The part above the drawn rail is
/// a bare vertical face, which the vertical wheel rays never stand on.
/// </summary>
internal static class BarrierCollision
{
    public const float HEIGHT = 2.5f;
}
