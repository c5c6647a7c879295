/*
 * Checks the matrices of Projection.ViewProjection and Camera by sending known world points
 * through them and looking at the signs or values that come out. Most tests go through Ndc, which
 * divides by w; the mirror test and the check behind the projector read raw clip coordinates
 * instead. The constructor empties the scene before each case, so the objects a test creates stand
 * alone.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Desktop.Tests.Rendering;

/// <summary>The left-handed world reaches OpenGL's clip space through scale(1, 1, -1) and a GL perspective.</summary>
[Collection(SharedEngine.Name)]
public sealed class ClipSpaceTests
{
    public ClipSpaceTests() => SceneManager.LoadEmpty();

    /// <summary>
    /// The vector multiplies from the left, so the view applies before the projection. A point
    /// behind the eye has negative w, and dividing by it would flip the signs of x and y, hence the
    /// check first.
    /// </summary>
    private static Vector3 Ndc(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        Assert.True(clip.W > 0, $"{world} should be in front of the eye (w {clip.W})");
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(3f, 0f, 8f, 1, 0)]   // +x is right
    [InlineData(-3f, 0f, 8f, -1, 0)]
    [InlineData(0f, 3f, 8f, 0, 1)]   // +y is up
    [InlineData(0f, -3f, 8f, 0, -1)]
    public void ViewFromOrigin_PutsAxesWhereTheConventionsSay(float x, float y, float z, int sideX, int sideY)
    {
        // A new transform sits at the origin looking along +z. The point (0, 3, 8) then lands at y
        // = 3 / (8 * tan 30°), about 0.65.
        var eye = new GameObject("eye").Transform;
        var ndc = Ndc(new Vector3(x, y, z), Projection.ViewProjection(eye, 60f, 16f / 9f, 0.3f, 1000f));
        // Rounding first turns a tiny float error into zero, so that Sign can give the expected 0
        // on the other axis.
        Assert.Equal(sideX, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(ndc.Y, 4)));
    }

    [Theory]
    [InlineData(0.5f, -1f)]
    [InlineData(100f, 1f)]
    public void NearAndFarPlanes_MapToGlDepthRange(float distance, float expectedDepth)
    {
        var eye = new GameObject("eye").Transform;
        // The near plane is 0.5 and the far plane 100, the two distances tested: depth runs from
        // -1 to 1, not from 0 to 1.
        var ndc = Ndc(new Vector3(0, 0, distance), Projection.ViewProjection(eye, 60f, 1f, 0.5f, 100f));
        Assert.Equal(expectedDepth, ndc.Z, 3);
    }

    [Fact]
    public void ProjectorAimedAtAPoint_SeesItAtTheCentre()
    {
        var projector = new GameObject("projector").Transform;
        projector.Position = new Vector3(0, 1.5f, 0);
        // The aim slopes down 1.5 m over 10 m, so the rotation has to be right as well as the
        // position.
        projector.LookAt(new Vector3(0, 0, 10));
        var vp = Projection.ViewProjection(projector, 60f, 1f, 0.01f, 100f);
        var ndc = Ndc(new Vector3(0, 0, 10), vp);
        Assert.Equal(0f, ndc.X, 4);
        Assert.Equal(0f, ndc.Y, 4);
        // A point behind the projector has w <= 0, which the road shader treats as unlit.
        Assert.True(Vector4.Transform(new Vector4(0, 1.5f, -5, 1), vp).W <= 0);
    }

    [Fact]
    public void MirroredCamera_SwapsLeftAndRight()
    {
        var go = new GameObject("camera");
        var camera = go.AddComponent<Camera>();
        var right = new Vector4(3, 0, 8, 1);
        float plain = Vector4.Transform(right, camera.WorldToCameraMatrix * camera.ProjectionMatrix).X;
        camera.Mirrored = true;
        // Both matrices are read again after the switch, so the test holds whichever of them
        // carries the flip. Only the sign of x may change, not its size.
        float mirrored = Vector4.Transform(right, camera.WorldToCameraMatrix * camera.ProjectionMatrix).X;
        Assert.True(plain > 0 && mirrored < 0, $"plain x {plain}, mirrored x {mirrored}");
        Assert.Equal(plain, -mirrored, 4);
    }
}
