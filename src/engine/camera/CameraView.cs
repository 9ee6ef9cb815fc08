using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Camera;

/// <summary>
/// What the camera sees: the world point at the centre of the view, the half-height in world units, and the width
/// to height ratio. The layout is made for 16:9; other windows keep the half-height and see more or less of the
/// world's width, from 4:3 to ultrawide. Beyond that range the picture keeps the nearest ratio inside bars.
/// </summary>
public readonly record struct CameraView(Vector2 Center, float HalfHeight, float Aspect = 16f / 9f)
{
    public const float MinAspect = 4f / 3f;

    /// <summary>The widest ratio shown in full: ultrawide monitors sold as 21:9 are 64:27 (2560x1080) and 43:18 (3440x1440).</summary>
    public const float MaxAspect = 43f / 18f;

    public float HalfWidth => HalfHeight * Aspect;

    public Vector2 HalfSize => new(HalfWidth, HalfHeight);

    public Bounds Bounds => Bounds.FromCenter(Center, HalfSize);

    /// <summary>The ratio a window of that size shows, kept inside 4:3 to ultrawide.</summary>
    public static float AspectFor(Vector2 screen) =>
        screen.X <= 0 || screen.Y <= 0 ? 16f / 9f : Math.Clamp(screen.X / screen.Y, MinAspect, MaxAspect);

    /// <summary>The part of a window the picture fills, in pixels: all of it, or a centred part between bars.</summary>
    public static (Vector2 Origin, Vector2 Size) ViewportFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
            return (Vector2.Zero, screen);
        var aspect = AspectFor(screen);
        var size =
            screen.X / screen.Y > aspect
                ? new Vector2(screen.Y * aspect, screen.Y)
                : new Vector2(screen.X, screen.X / aspect);
        size = new Vector2(MathF.Round(size.X), MathF.Round(size.Y));
        return (((screen - size) * 0.5f).Round(), size);
    }

    /// <summary>A window pixel (origin top-left, y down) for a world point.</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 screen)
    {
        var (origin, size) = ViewportFor(screen);
        var n = (world - Center) / HalfSize; // -1..1 across the view
        return origin + new Vector2((n.X + 1) * 0.5f * size.X, (1 - n.Y) * 0.5f * size.Y);
    }

    /// <summary>The world point under a window pixel.</summary>
    public Vector2 ScreenToWorld(Vector2 pixel, Vector2 screen)
    {
        var (origin, size) = ViewportFor(screen);
        var p = (pixel - origin) / size;
        return Center + new Vector2(p.X * 2 - 1, 1 - p.Y * 2) * HalfSize;
    }

    /// <summary>World to clip space (-1..1, y up), for a renderer.</summary>
    public Matrix4x4 Projection =>
        Matrix4x4.CreateOrthographicOffCenter(
            Center.X - HalfWidth,
            Center.X + HalfWidth,
            Center.Y - HalfHeight,
            Center.Y + HalfHeight,
            -1,
            1
        );
}

static class VectorRounding
{
    public static Vector2 Round(this Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
