using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Effects;

/// <summary>A one-shot puff: it removes itself once its animation has played through.</summary>
public sealed class EffectJump : Component
{
    [Field]
    public Figure? m_figure;

    protected override void Created()
    {
        m_figure ??= Get<Figure>();
        if (m_figure != null)
            m_figure.Completed += OnComplete;
    }

    void OnComplete(Playback entry) => Destroy(Node);

    protected override void Destroyed()
    {
        if (m_figure != null)
            m_figure.Completed -= OnComplete;
    }
}
