using System.Numerics;

namespace Tarn.Engine;

/// <summary>A view into the scene from its object's transform, looking along +Z.</summary>
public sealed class Camera : Component
{
    private float depthValue;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Nothing beyond this is drawn; the fog reaches the sky colour here.</summary>
    public float farClipPlane { get; set; } = 1000f;

    private float aspectValue = 16f / 9f;

    /// <summary>
    /// Width over height. The host keeps it at the window's shape until something sets it; from then on the
    /// picture keeps this shape, letterboxed in the window, until <see cref="ResetAspect"/>.
    /// </summary>
    public float aspect
    {
        get => aspectValue;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "an aspect ratio is a positive width over height");
            aspectValue = value;
            hasFixedAspect = true;
        }
    }

    /// <summary>True once <see cref="aspect"/> has been set and not reset.</summary>
    public bool hasFixedAspect { get; private set; }

    /// <summary>Back to the window's shape.</summary>
    public void ResetAspect() => hasFixedAspect = false;

    /// <summary>The host's report of the window's shape; ignored while the aspect is fixed.</summary>
    public void FitWindowAspect(float windowAspect)
    {
        if (!hasFixedAspect && windowAspect > 0f && !float.IsInfinity(windowAspect)) aspectValue = windowAspect;
    }

    /// <summary>Cameras draw from the lowest depth to the highest; a higher one draws over the lower ones.</summary>
    public float depth
    {
        get => depthValue;
        set
        {
            depthValue = value;
            if (isActiveAndEnabled) RenderWorld.Of(gameObject).CameraDepthChanged();
        }
    }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The clear colour when <see cref="clearFlags"/> is SolidColor.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public static Camera? main => Runtime.Current.System<RenderWorld>().MainCamera;

    public static IReadOnlyList<Camera> allCameras => Runtime.Current.System<RenderWorld>().Cameras;

    /// <summary>World to view space (view looks down −Z, as the projection expects).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var eye = transform.position;
            return Matrix4x4.CreateLookAt(eye, eye + transform.forward, transform.up);
        }
    }

    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * EulerMath.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>
    /// A world point to the viewport: x and y 0..1 from the bottom left, z the distance in front of the camera
    /// (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), projectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    /// <summary>A world point to screen pixels (origin bottom left), z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.width, v.Y * Screen.height, v.Z);
    }

    protected internal override void OnEnable() => RenderWorld.Of(gameObject).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(gameObject).Remove(this);
}
