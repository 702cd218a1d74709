using System.Numerics;
using Kiln.Hosting;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// Keeps a camera placed so that a box of the world fills a band of the screen, whatever the window's shape: a
/// portrait window fits the box's width, a landscape one its height, and the band leaves room for the panel's
/// controls above and below. The camera keeps its turn; only its position follows the window.
/// </summary>
public sealed class StageFraming : Component
{
    private const int Steps = 32;

    /// <summary>The middle of the box that must be seen whole.</summary>
    public Vector3 centre;

    /// <summary>The box's full size along the world's axes.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Where on the screen the box goes, as shares of the window's width and height from its bottom-left.</summary>
    public Rect band = new(0.02f, 0.2f, 0.96f, 0.6f);

    [NonSerialized] private int framedWidth;
    [NonSerialized] private int framedHeight;

    /// <summary>Places the camera for the window's size now.</summary>
    public void Frame()
    {
        if (Get<Camera>() is not { } camera || Engine.Window.Width <= 0 || Engine.Window.Height <= 0)
        {
            return;
        }
        framedWidth = Engine.Window.Width;
        framedHeight = Engine.Window.Height;
        Transform.Position = PositionFor(camera, (float)framedWidth / framedHeight);
    }

    /// <summary>
    /// Where the camera stands so that the box just fills the band at <paramref name="aspect"/>: moved across until
    /// the box's picture is centred in the band, and along its view until the picture is as large as the band allows.
    /// </summary>
    public Vector3 PositionFor(Camera camera, float aspect)
    {
        var forward = Transform.Forward;
        var right = Transform.Right;
        var up = Transform.Up;
        var tanY = MathF.Tan(camera.FieldOfView * MathUtil.RadiansPerDegree * 0.5f);
        var tanX = tanY * aspect;
        var position = centre - forward * (size.Length() / tanY);
        for (var step = 0; step < Steps; step++)
        {
            float left = float.MaxValue, bottom = float.MaxValue, rightmost = float.MinValue, top = float.MinValue;
            for (var corner = 0; corner < 8; corner++)
            {
                var offset = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * size;
                var view = centre + offset - position;
                var depth = MathF.Max(Vector3.Dot(view, forward), 1e-3f);
                var x = (Vector3.Dot(view, right) / (depth * tanX) + 1f) * 0.5f;
                var y = (Vector3.Dot(view, up) / (depth * tanY) + 1f) * 0.5f;
                left = MathF.Min(left, x);
                rightmost = MathF.Max(rightmost, x);
                bottom = MathF.Min(bottom, y);
                top = MathF.Max(top, y);
            }
            var distance = Vector3.Dot(centre - position, forward);
            var across = (left + rightmost) * 0.5f - band.Center.X;
            var lift = (bottom + top) * 0.5f - band.Center.Y;
            position += right * (across * 2f * tanX * distance) + up * (lift * 2f * tanY * distance);
            var grow = MathF.Max((rightmost - left) / band.Width, (top - bottom) / band.Height);
            position += forward * (distance * (1f - grow));
        }
        return position;
    }

    protected override void Started() => Frame();

    protected override void Update()
    {
        if (Engine.Window.Width != framedWidth || Engine.Window.Height != framedHeight)
        {
            Frame();
        }
    }
}
