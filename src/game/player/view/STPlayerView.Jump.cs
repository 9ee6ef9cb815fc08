using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Player.View;

public sealed partial class STPlayerView
{
    [Field]
    public AudioClip? m_clipJumpGround,
        m_clipJumpAir;

    /// <summary>The puff of a jump (its figure plays "jump" or "jump_double") and of a landing ("animation").</summary>
    [Field]
    public TemplateAsset? m_fxJump,
        m_fxJumpDown;

    /// <summary>0 is a ground or wall jump, 1 an air jump; other indexes show nothing.</summary>
    void OnJumpView(int index)
    {
        if (index == 1)
        {
            SoundManager.PlaySound(m_clipJumpAir, false, false);
            StartRoutine(IFXJump(m_fxJump, "jump_double"));
        }
        else if (index == 0)
        {
            SoundManager.PlaySound(m_clipJumpGround, false, false);
            StartRoutine(IFXJump(m_fxJump, "jump"));
        }
    }

    void OnJumpDownView()
    {
        SoundManager.PlaySound(m_clipJumpGround, false, false);
        StartRoutine(IFXJump(m_fxJumpDown, "animation"));
    }

    /// <summary>A pooled puff at the hero's feet that plays once and goes back to its pool.</summary>
    IEnumerator IFXJump(TemplateAsset? fxTemplate, string animation)
    {
        if (fxTemplate == null || PoolManager.instance is not { } pool)
            yield break;
        var template = fxTemplate.Prototype;
        var fx = pool.SpawnParticlePool(template, Node.Position, m_stats.parent);
        yield return Wait.EndOfFrame;
        if (!fx.Alive() || fx.Get<Figure>() is not { } figure)
            yield break;
        var entry = figure.Set(0, animation);
        entry.Complete += _ => pool.ReleaseParticlePool(template, fx);
    }
}
