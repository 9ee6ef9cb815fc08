using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>A point a timeline's signal may call when a skin scene plays; the game answers it with nothing.</summary>
public sealed class CutSceneSkin : Component
{
    [Field]
    public int m_skin = 1;

    [Field]
    public bool m_isTry;

    public void OnSkin() { }
}
