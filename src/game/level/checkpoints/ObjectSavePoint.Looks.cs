/*
 * Holds the save point's helpers for finding a listed object's resettable component and for hiding
 * its own visuals by tinting them transparent, which leaves the nodes themselves active.
 */
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.Level.Checkpoints;

public sealed partial class ObjectSavePoint
{
    static readonly Color Unseen = new(1, 1, 1, 0);

    // The platform driver of a listed object: a moving ground first, else an elevator.
    static IResettable? FindDriver(Node o)
    {
        // Component order decides: the first IResettable found wins, and null means there is none.
        foreach (var c in o.Components)
            if (c is IResettable r)
                return r;
        return null;
    }

    void MakeInvisible()
    {
        m_figure?.Tint = Unseen;
        if (m_effect?.Get<ParticleSystem>() is { } particles)
            particles.ColorOverLife = [Unseen, Unseen];
        if (m_text?.GetInChildren<Graphic>(includeInactive: true) is { } text)
            text.Color = Unseen;
    }
}
