using System.Numerics;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>
/// Where a world point should appear, worked out by hand for a camera at an eye point looking at a target
/// in the left-handed world (right = up x forward), independent of the renderer.
/// </summary>
internal static class ScreenPoint
{
    public static (int X, int Y) Of(Vector3 point, Vector3 eye, Vector3 target, float fieldOfView = 60f, int width = WindowRun.Width, int height = WindowRun.Height)
    {
        var forward = Vector3.Normalize(target - eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var d = point - eye;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = width / (float)height;
        float ndcX = x / z * f / aspect, ndcY = y / z * f;
        return ((int)MathF.Round((ndcX + 1f) * 0.5f * width), (int)MathF.Round((1f - ndcY) * 0.5f * height));
    }
}
