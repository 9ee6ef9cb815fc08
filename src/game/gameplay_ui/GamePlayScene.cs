using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.GameplayUi;

/// <summary>
/// The gameplay view's controller: it starts the level, sets the screen up for the mode, keeps the music with the
/// boss fight, hides its widgets for cut-scenes and leaves the level for every reason. It also drives the heads-up
/// display: hearts, the hp bar, the heart total, the level coins and the showers that fly rewards into them, the
/// star count, the boss bar and the avatar. The counters show values other code has already changed; the display
/// never changes a currency.
/// </summary>
public sealed partial class GamePlayScene : Component
{
    /// <summary>The hero's face; its parent holds the fly-in pictures "item-heart", "item-coin" and "item-star".</summary>
    [Field]
    public Image? m_avatar;

    /// <summary>The boss hp bar: a bar whose fill's right anchor is the part filled.</summary>
    [Field]
    public UiRect? m_bossPoint;

    [Field]
    public Node? m_progresHp;

    [Field]
    public Node? m_pointObject;

    [Field]
    public Label? m_textHeart,
        m_levelCoinText,
        m_textStar;

    /// <summary>Pictures of a star won ([0]) and of its empty slot ([1]).</summary>
    [Field]
    public List<string> m_spriteStars = [];

    [Field]
    public UiRect? m_coinCompleteHolder;

    [Field]
    public Node? m_coinBar,
        m_coinIconInCoinBar;

    /// <summary>The hp bar's fill; its right anchor is the part filled.</summary>
    [Field]
    public UiRect? m_healthBar;

    [Field]
    public AudioClip? m_audioCollectCoin,
        m_audioRainCoin;

    protected override void Created()
    {
        SubscribeFlow();
        UiButtons.Bind(m_buttonPause, ShowPanelPauseOnclick);
        SubscribeHud();
        STGameModel.SaveTemporaryData();
        STGameWeaponModel.SaveTemporaryData();
    }

    protected override void FirstFrame() => StartLevel();

    protected override void Destroyed()
    {
        UnsubscribeFlow();
        UnsubscribeHud();
    }
}
