using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Base;

/// <summary>Lets a collider on a part of a monster be struck like the monster itself.</summary>
public sealed class STMonsterBody : Component
{
    public void OnHit(DamageDealerInfo info) => Node.Parent?.SendMessage("OnHit", info);
}
