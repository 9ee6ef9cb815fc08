using System.Collections;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>The player's figure in a cut-scene that dresses once, a frame after it starts.</summary>
public sealed class PlayerDummy : PlayerFigureDummy
{
    protected override void FirstFrame() => StartRoutine(IDress());

    IEnumerator IDress()
    {
        yield return null;
        WearCurrentSkin();
    }
}
