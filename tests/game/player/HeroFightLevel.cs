using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Player;

/// <summary>The sparring level: the hero with the plain sword, and a standing wanderer two steps ahead of him.</summary>
public abstract class HeroFightLevel : HeroLevel
{
    protected Node Wanderer { get; private set; } = null!;
    protected STMonsterUndeadWanderer Monster { get; private set; } = null!;
    protected Figure Look { get; private set; } = null!;

    protected async Task LoadFights(string weapon = "w1")
    {
        MainModel.currentWeapon = weapon;
        await Load("level-test/hero-fights");
        Wanderer = Level.FindDeep("wanderer")!;
        Monster = Wanderer.Get<STMonsterUndeadWanderer>()!;
        Look = Hero.Find("look")!.Get<Figure>()!;
        Assert.NotNull(Stats.weapon);
    }

    /// <summary>The animation the hero's figure plays now.</summary>
    protected string Playing => Look.Current(0)?.Name ?? "";

    /// <summary>A blow from the wanderer, as its touch deals it.</summary>
    protected void StruckByWanderer(int damage) =>
        STGameController.HitPlayer(new DamageDealerInfo { damage = damage, attacker = Wanderer });

    protected void Fight() => Tap(Key.S);
}
