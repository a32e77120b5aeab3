using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// A camera looking along its +z. Screen points are in pixels of the game area with the origin at the bottom left;
/// the z of a screen point is the distance in world units along the camera's forward axis.
/// </summary>
[WorldFacade]
public sealed class Camera : Component
{
    public bool enabled = true;
    public bool orthographic;
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float orthographicSize = 5f;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public int cullingMask = LayerMask.Everything;
    /// <summary>Cameras draw in increasing depth.</summary>
    public float depth;
    public RenderTexture? targetTexture;
    /// <summary>Normalised viewport (x, y, width, height) within the target.</summary>
    public RectF rect = new(0, 0, 1, 1);

    internal override void OnAttached() => gameObject.world.Cameras.Add(this);
    internal override void OnDetached() { if (IsAttached) gameObject.world.Cameras.Remove(this); }

    /// <summary>The first enabled camera tagged "MainCamera" (else the first enabled camera).</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in World.Current.Cameras)
            {
                if (!c.enabled || !c.gameObject.activeInHierarchy) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public float TargetWidth => targetTexture?.width ?? gameObject.world.ScreenWidth;
    public float TargetHeight => targetTexture?.height ?? gameObject.world.ScreenHeight;
    public RectF pixelRect => new(rect.x * TargetWidth, rect.y * TargetHeight, rect.width * TargetWidth, rect.height * TargetHeight);
    public float pixelWidth => pixelRect.width;
    public float pixelHeight => pixelRect.height;
    public float aspect => pixelHeight <= 0 ? 1f : pixelWidth / pixelHeight;

    /// <summary>World to view space, right-handed, looking down -z (what the GPU side expects).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var camWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(camWorld, out var inv);
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>View to clip space (right-handed, depth 0..1).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, nearClipPlane), f = MathF.Max(n + 1e-3f, farClipPlane);
            if (orthographic)
                return Matrix4x4.CreateOrthographic(2f * orthographicSize * aspect, 2f * orthographicSize, n, f);
            return Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fieldOfView, 0.1f, 179f) * Mathf.Deg2Rad, aspect, n, f);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), worldToCameraMatrix * projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var pr = pixelRect;
        float depthAlong = Vector3.Dot(world - transform.position, transform.forward);
        return new Vector3(pr.x + (ndc.X * 0.5f + 0.5f) * pr.width, pr.y + (ndc.Y * 0.5f + 0.5f) * pr.height, depthAlong);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var pr = pixelRect;
        return new Vector3((s.X - pr.x) / pr.width, (s.Y - pr.y) / pr.height, s.Z);
    }

    /// <summary>Screen point (x, y pixels; z = distance along forward) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pr = pixelRect;
        float nx = ((screen.X - pr.x) / pr.width) * 2f - 1f;
        float ny = ((screen.Y - pr.y) / pr.height) * 2f - 1f;
        var t = transform;
        if (orthographic)
        {
            float halfH = orthographicSize, halfW = orthographicSize * aspect;
            return t.position + t.right * (nx * halfW) + t.up * (ny * halfH) + t.forward * screen.Z;
        }
        float tanY = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = t.forward + t.right * (nx * tanY * aspect) + t.up * (ny * tanY);
        return t.position + dir * screen.Z; // dir has unit length along forward, so z is the forward distance
    }

    public Vector3 ViewportToWorldPoint(Vector3 vp)
    {
        var pr = pixelRect;
        return ScreenToWorldPoint(new Vector3(pr.x + vp.X * pr.width, pr.y + vp.Y * pr.height, vp.Z));
    }

    /// <summary>Ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var a = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        var b = ScreenToWorldPoint(new Vector3(screen, nearClipPlane + 1f));
        return new Ray(a, Vector3.Normalize(b - a));
    }
}
