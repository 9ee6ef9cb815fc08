namespace Ombrix.Game.Player.Controller;

/// <summary>What the hero may do now; the controller's state machine moves between these.</summary>
public enum STPlayerState
{
    /// <summary>Free movement: standing, running, jumping, falling, wall sliding.</summary>
    Other = 0,
    Hurt = 1,
    Fight = 2,
    Dash = 3,

    /// <summary>No control: dead, finishing, carried by a wire or beam, steering a monster.</summary>
    Lock = 4,
}
