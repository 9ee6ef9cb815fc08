using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.GameplayUi;

/// <summary>The hero's hit points as text on the hp bar: dark while at least half is left, red below.</summary>
public sealed class HeathBarUI : Component
{
    static readonly Color Low = new(1, 0, 0, 1),
        Normal = new(0, 0, 0, 1);

    [Field]
    public Label? m_textHp;

    protected override void Created() => STGameController.updatePlayerHpEvent += OnUpdateTextHP;

    protected override void Destroyed() => STGameController.updatePlayerHpEvent -= OnUpdateTextHP;

    /// <summary>Shows the hit points now held; the figures of the change are not needed.</summary>
    public void OnUpdateTextHP(int lastHp, int curHp)
    {
        if (m_textHp == null)
            return;
        var hp = STGameModel.m_hp;
        var max = STGameModel.m_maxHpByUpgrade;
        m_textHp.Text = $"{hp}/{max}";
        m_textHp.Color = max * 0.5f > hp ? Low : Normal;
    }
}
