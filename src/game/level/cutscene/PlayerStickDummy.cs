namespace Ombrix.Game.Level.Cutscene;

/// <summary>The player's figure in a cut-scene that dresses each time it is shown.</summary>
public sealed class PlayerStickDummy : PlayerFigureDummy
{
    protected override void Activated() => WearCurrentSkin();
}
