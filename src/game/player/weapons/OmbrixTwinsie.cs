namespace Ombrix.Game.Player.Weapons;

/// <summary>The twin blades, one in each hand, each step reaching its own way.</summary>
public sealed class OmbrixTwinsie : ProbedComboKind;
