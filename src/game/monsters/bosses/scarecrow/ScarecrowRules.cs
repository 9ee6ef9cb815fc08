using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Bosses.Scarecrow;

/// <summary>The Scarecrow's soul goes on with what it was doing through a hit.</summary>
public sealed class SoulScarecrowHitRule : NoHitAnimationRule<STMonsterSoulScarecrow>;
