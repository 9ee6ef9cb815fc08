namespace Ombrix.Game.Player.Weapons;

/// <summary>The split scythe: two blades on one shaft, each step reaching its own way.</summary>
public sealed class OmbrixDissScythe : ProbedComboKind;
