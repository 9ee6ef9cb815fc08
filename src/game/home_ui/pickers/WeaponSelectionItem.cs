/*
 * Fills one weapon page with picture, level and progress, and marks it while its weapon is chosen.
 * Init runs at each opening and subscribes once to weaponSelectEvent; Activated rereads the level
 * when the page comes back. A tap sends the page index through selectPageWeaponEvent, and the
 * outline changes only when the picker has turned the page and announced its weapon.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.HomeUi.Pickers;

/// <summary>One weapon page of the bag: its picture, and its level with the progress towards the next.</summary>
public sealed class WeaponSelectionItem : Component
{
    /// <summary>
    /// The chosen page's level box sits 20.9 units lower than the others.
    /// </summary>
    static readonly Vector2 LevelBoxChosen = new(0, -89.5f),
        LevelBoxOther = new(0, -68.6f);

    [Field]
    public Image? m_weaponAvatar;

    [Field]
    public Node? m_outline;

    [Field]
    public Label? m_levelText;

    [Field]
    public Image? m_fillBar;

    string m_weaponSkinName = "";
    WeaponConfig? m_weaponConfig;
    public int id;
    UiRect? m_levelRectTransform;
    bool _listening;

    public string WeaponSkinName => m_weaponSkinName;

    protected override void Created()
    {
        m_levelRectTransform = m_levelText?.Node.Parent?.Get<UiRect>();
        UiButtons.Bind(Node, OnClick);
    }

    protected override void Activated()
    {
        // The node is made active before Init names the weapon, so the name can still be empty
        // here.
        if (m_weaponSkinName.Length > 0)
            ShowLevel();
    }

    public void Init(string skin, int id)
    {
        m_weaponSkinName = skin;
        this.id = id;
        m_weaponConfig = ConfigLoader.Config.GetWeapon(skin);
        if (m_weaponAvatar != null)
        {
            var icon = m_weaponConfig?.iconBag;
            m_weaponAvatar.Node.SetActive(icon != null);
            if (icon != null)
            {
                // Fitted to the tile: the weapon pictures are drawn at the size the shop shows them.
                m_weaponAvatar.Sprite = icon.Key;
            }
        }
        ShowLevel();
        // Guards against a second subscription when Init runs again for a reused item.
        if (!_listening)
        {
            _listening = true;
            PopupSkinComboSelection.weaponSelectEvent += OnWeaponSelected;
        }
    }

    void ShowLevel()
    {
        var level = STGameWeaponModel.GetLevelWeapon(m_weaponSkinName);
        var exp = STGameWeaponModel.GetCurrentExpWeapon(m_weaponSkinName);
        // The need is looked up under the level being worked towards: at level 3 it asks for 4.
        var need = STGameWeaponModel.GetExpToLevelUp(level + 1);
        if (m_levelText != null)
            m_levelText.Text = level.ToString(CultureInfo.InvariantCulture);
        // 50 of 200 fills 0.25, and a need of zero or less shows a full bar instead of being
        // divided by.
        if (m_fillBar != null)
            m_fillBar.FillAmount = need > 0 ? Math.Clamp((float)exp / need, 0, 1) : 1;
    }

    void OnWeaponSelected(string name)
    {
        var chosen = name == m_weaponSkinName;
        m_outline.Show(chosen);
        if (m_levelRectTransform != null)
            m_levelRectTransform.AnchoredPosition = chosen ? LevelBoxChosen : LevelBoxOther;
    }

    public void OnClick() => PopupSkinComboSelection.selectPageWeaponEvent?.Invoke(id);

    protected override void Destroyed()
    {
        if (_listening)
            PopupSkinComboSelection.weaponSelectEvent -= OnWeaponSelected;
    }
}
