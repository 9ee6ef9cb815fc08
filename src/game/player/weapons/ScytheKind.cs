using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Weapons;

/// <summary>The scythes: their last step stops the hero's fall for a moment, holding him still unless he lunges.</summary>
public abstract class ScytheKind : ComboKind
{
    [Field]
    public float m_ignoreFallTime = 0.3f;

    /// <summary>Whether the combo pushes the hero forward, and so keeps his velocity through the fall stop.</summary>
    protected virtual bool LeansForward => isComboFoward;

    protected override void Finish() =>
        StartRoutine(FallStop.Still(this, PlayerBody, m_ignoreFallTime, keepVelocity: LeansForward));
}
