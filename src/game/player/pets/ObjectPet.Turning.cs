using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Pets;

public abstract partial class ObjectPet
{
    /// <summary>
    /// Faces the followed object, upright. <paramref name="plusTowardLeft"/>: the base scale faces left, so the body
    /// keeps it when the object is to the left; <paramref name="ease"/> eases the turn back to none.
    /// </summary>
    protected void FaceFollowed(bool plusTowardLeft, bool ease)
    {
        if (m_monsters.Count > 0 || playerFollowing is not { } f || !f.Alive())
            return;
        var body = BodyNode;
        body.LocalAngle = ease ? LerpAngle(body.LocalAngle, 0, m_lerpTime) : 0;
        var left = f.Position.X < Node.Position.X;
        var x = left == plusTowardLeft ? m_baseFigureScale.X : -m_baseFigureScale.X;
        body.LocalScale = new Vector3(x, m_baseFigureScale.Y, 1);
    }

    /// <summary>
    /// Turns the body a share of the way toward the aim, measured from <paramref name="reference"/>; past 45
    /// degrees either way it is drawn upside down, so that it never flies on its back.
    /// </summary>
    protected void FaceAim(Vector2 reference)
    {
        var a = SignedAngle(reference, m_lookDirection);
        var body = BodyNode;
        body.LocalAngle = LerpAngle(body.LocalAngle, a, m_lerpTime);
        var y = a > 45 || a < -45 ? -m_baseFigureScale.Y : m_baseFigureScale.Y;
        body.LocalScale = new Vector3(m_baseFigureScale.X, y, 1);
    }

    /// <summary>Moves an angle a share of the shortest way toward another, in degrees.</summary>
    public static float LerpAngle(float from, float to, float share)
    {
        var delta = ((to - from) % 360 + 540) % 360 - 180;
        return from + delta * Math.Clamp(share, 0, 1);
    }
}
