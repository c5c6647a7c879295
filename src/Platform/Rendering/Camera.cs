using System.Numerics;

namespace TruckGame.Platform;

/// <summary>
/// A view into the scene from the object's pose, looking along its +z. A camera with a target texture
/// renders into it before the main view (the door mirrors); <see cref="Main"/> is the enabled camera
/// without a target and with the highest depth. Cameras sharing one target texture with different
/// viewports cost one render-target switch between them (two mirrors in one 512x256 texture).
/// </summary>
public sealed class Camera : Behaviour
{
    private float fieldOfView = 60f;
    private float nearClipPlane = 0.3f;
    private float farClipPlane = 1000f;

    /// <summary>Vertical field of view in degrees, between 0 and 180 (both excluded).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Field of view of '{Name}' must lie between 0 and 180 degrees.");
            fieldOfView = value;
        }
    }

    /// <summary>Distance of the near clip plane, positive.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = RequirePositive(value, "near clip plane");
    }

    /// <summary>Distance of the far clip plane, positive.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = RequirePositive(value, "far clip plane");
    }

    private float RequirePositive(float value, string what) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The {what} of '{Name}' must be positive and finite.");

    /// <summary>
    /// The narrowest screen shape (width / height) whose sides the view still reaches: on a narrower screen the
    /// view keeps that width and shows more above and below instead. 0 keeps the vertical field whatever the shape.
    /// </summary>
    public float MinAspectKeepingWidth { get; set; }

    /// <summary>The vertical field of view drawn with: <see cref="FieldOfView"/>, widened on screens narrower than <see cref="MinAspectKeepingWidth"/>.</summary>
    public float DrawnFieldOfView
    {
        get
        {
            float aspect = Aspect;
            if (MinAspectKeepingWidth <= 0f || aspect >= MinAspectKeepingWidth) return FieldOfView;
            float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * MinAspectKeepingWidth / aspect;
            return 2f * MathF.Atan(tan) * Mathf.Rad2Deg;
        }
    }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the target drawn into, in 0..1 of its width and height (origin bottom left).</summary>
    public (float X, float Y, float W, float H) Viewport { get; set; } = (0, 0, 1, 1);

    /// <summary>Mirror cameras show the world flipped left to right, as a mirror does.</summary>
    public bool Mirrored { get; set; }
    public float Depth { get; set; }

    /// <summary>The enabled cameras of the loaded scene.</summary>
    public static IReadOnlyList<Camera> AllCameras => SceneManager.ActiveScene.Cameras;

    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in SceneManager.ActiveScene.Cameras)
                if (c.TargetTexture == null && c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    protected internal override void OnEnable()
    {
        var all = GameObject.Scene.Cameras;
        DebugCheck.Invariant(!all.Contains(this), "a camera joined the camera list twice", this);
        all.Add(this);
    }

    protected internal override void OnDisable() => GameObject.Scene.Cameras.Remove(this);

    public float Aspect
    {
        get
        {
            float w = TargetTexture?.Width ?? Screen.Width, h = TargetTexture?.Height ?? Screen.Height;
            return w * Viewport.W / MathF.Max(1f, h * Viewport.H);
        }
    }

    /// <summary>World to this camera's space: the inverse of its pose, ignoring scale (+z ahead, left-handed).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse;
        }
    }

    /// <summary>
    /// Camera space to the device's clip space: flips z into OpenGL's right-handed eye space, then projects;
    /// a mirrored camera also flips x, which reverses the winding of every triangle it draws.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var flip = Mirrored ? Matrix4x4.CreateScale(-1f, 1f, -1f) : Projection.FlipZ;
            return flip * Projection.Perspective(DrawnFieldOfView, Aspect, NearClipPlane, FarClipPlane);
        }
    }

    /// <summary>
    /// The world ray through a pixel of the screen (origin bottom left), starting on the near plane.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        float w = Screen.Width, h = Screen.Height;
        float nx = pixel.X / w * 2f - 1f;
        float ny = pixel.Y / h * 2f - 1f;
        float tan = MathF.Tan(DrawnFieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        var direction = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position + direction * NearClipPlane, direction);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
