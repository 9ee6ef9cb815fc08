/*
 * Shows one skin as a page and marks it while it is the chosen one. Init fills the page at each
 * opening of the bag and subscribes to skinSelectEvent the first time. A tap picks nothing itself:
 * it sends the page index through selectPageSkinEvent, the picker turns the page, and the
 * skinSelectEvent that follows sets the outline by comparing names.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Pickers;

/// <summary>One skin page of the bag: its face, the frame while it is chosen, and the badge of a skin on trial.</summary>
public sealed class SkinSelectionItem : Component
{
    [Field]
    public Image? m_skinAvatar;

    /// <summary>The hero dressed in the skin, shown where the skin has no face picture of its own.</summary>
    [Field]
    public FigureGraphic? m_skinFigure;

    [Field]
    public Node? m_outline;

    [Field]
    public Image? m_try;

    string m_skin = "";
    public int id;
    bool m_isTrySkin;
    bool _listening;

    public string SkinName => m_skin;

    public bool IsTrySkin => m_isTrySkin;

    protected override void Created() => UiButtons.Bind(Node, OnClick);

    public void Init(string skin, int id, bool isTry)
    {
        m_skin = skin;
        this.id = id;
        m_isTrySkin = isTry;
        // Picture and figure exclude each other: the figure is shown only when the config has no
        // face for the skin.
        var face = ConfigLoader.Config.GetPlayerAvatar(skin);
        if (m_skinAvatar != null)
        {
            m_skinAvatar.Node.SetActive(face != null);
            if (face != null)
            {
                m_skinAvatar.Sprite = face.Key;
            }
        }
        if (m_skinFigure != null)
        {
            m_skinFigure.Node.SetActive(face == null);
            // A skin missing from the figure's data leaves it dressed as before.
            if ((m_skinFigure.Figure ?? m_skinFigure.Get<Figure>()) is { Data: { } data } figure)
                if (data.FindSkin(skin) != null)
                    figure.SetMixSkin(skin, GameConstant.DEFAULT_WEAPON);
        }
        m_try?.Node.SetActive(isTry);
        // Init runs again for a reused page, and a second subscription would call the handler
        // twice.
        if (!_listening)
        {
            _listening = true;
            PopupSkinComboSelection.skinSelectEvent += OnSkinSelected;
        }
    }

    void OnSkinSelected(string skin, bool isTrySkin) => m_outline.Show(skin == m_skin);

    public void OnClick() => PopupSkinComboSelection.selectPageSkinEvent?.Invoke(id);

    /// <summary>
    /// Unsubscribes here and not on deactivation, so a hidden page still keeps its outline in step.
    /// </summary>
    protected override void Destroyed()
    {
        if (_listening)
            PopupSkinComboSelection.skinSelectEvent -= OnSkinSelected;
    }
}
