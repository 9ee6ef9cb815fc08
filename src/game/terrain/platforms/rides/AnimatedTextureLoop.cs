/*
 * Adds up frame time and, after 1 / fps seconds, gives the line the next sprite, wrapping after
 * the last.
 */
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Terrain.Platforms.Rides;

/// <summary>Animates a drawn line (a wire, a beam) by cycling its picture through <see cref="textures"/>.</summary>
public sealed class AnimatedTextureLoop : Component
{
    [Field]
    public Sprite?[] textures = [];

    [Field]
    public float fps = 30;

    public LineRenderer? lineRenderer;
    public int animationStep;
    public float fpsCounter;

    protected override void FirstFrame() => lineRenderer = Get<LineRenderer>();

    protected override void Frame()
    {
        // Keeps the division and the index below valid.
        if (textures.Length == 0 || fps <= 0)
            return;
        fpsCounter += Time.FrameDelta;
        if (fpsCounter < 1 / fps)
            return;
        // Steps before it draws: three pictures show as 1, 2, 0.
        animationStep++;
        if (animationStep >= textures.Length)
            animationStep = 0;
        lineRenderer?.Sprite = textures[animationStep];
        // Drops any surplus time, so a frame advances one picture at most.
        fpsCounter = 0;
    }
}
