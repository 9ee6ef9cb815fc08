using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// The hold-to-skip button of the curtain: held for <see cref="m_condition"/> seconds while its ring fills, it asks
/// for the cut-scene to be skipped. Letting go earlier empties the ring; one showing of the button skips once.
/// </summary>
public sealed class CutsceneFastForward : Component, IPointerDown, IPointerUp
{
    [Field]
    public float m_condition = 10;

    [Field]
    public Image? m_process;

    [Field]
    public Image? m_arrow;

    bool m_skiping;
    bool m_skiped;
    Tween m_tweener;

    public bool Holding => m_skiping;
    public bool Skipped => m_skiped;
    public float Fill => m_process?.FillAmount ?? 0;

    protected override void Created() => ResetLook();

    protected override void Activated()
    {
        m_skiped = false;
        ResetLook();
    }

    protected override void Deactivated()
    {
        m_tweener.Kill();
        ResetLook();
    }

    public void PointerDown(PointerEvent e)
    {
        if (m_skiping || m_skiped)
            return;
        Show(true);
        m_tweener.Kill();
        SetFill(0);
        m_skiping = true;
        m_tweener = Tweens.To(() => Fill, SetFill, 1, m_condition, this).SetEase(Ease.Linear).OnComplete(OnHeld);
    }

    public void PointerUp(PointerEvent e)
    {
        if (!m_skiping)
            return;
        m_tweener.Kill();
        ResetLook();
    }

    void OnHeld()
    {
        GameController.SkipCutscene();
        m_skiped = true;
        ResetLook();
    }

    void ResetLook()
    {
        m_skiping = false;
        SetFill(0);
        Show(false);
    }

    void SetFill(float amount)
    {
        if (m_process != null)
            m_process.FillAmount = amount;
    }

    void Show(bool shown)
    {
        m_arrow?.Node.SetActive(shown);
        m_process?.Node.SetActive(shown);
    }
}
