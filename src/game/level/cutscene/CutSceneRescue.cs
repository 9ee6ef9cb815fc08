using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>A point a timeline's signal may call when a rescue scene plays; the game answers it with nothing.</summary>
public sealed class CutSceneRescue : Component
{
    [Field]
    public int m_skin;

    public void OnRescue() { }
}
