using System.Collections;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Popups;

public sealed partial class PopupManager
{
    static readonly Color MaskColor = new(0, 0, 0, 0.8f);

    void OpenPopup(PopupType type)
    {
        if (m_mask?.Get<Image>() is { } image)
            image.Color = MaskColor;
        var key = TemplateOf(type);
        if (key.Length == 0)
        {
            OpenedAndClosed(type);
            return;
        }
        m_prev.Add(type);
        if (m_loaded.TryGetValue(type, out var template))
            Show(type, template);
        else
            StartRoutine(LoadAndShow(type, key));
    }

    /// <summary>A kind without a popup counts as opened and closed at once, so its request never strands the mask.</summary>
    void OpenedAndClosed(PopupType type)
    {
        MainController.ClosePopup(type);
        AfterClose(type);
    }

    IEnumerator LoadAndShow(PopupType type, string key)
    {
        var load = LoadTemplate(key);
        yield return load;
        if (load.Result is not { } template)
        {
            // Nothing to show: let the round go on as if it had been closed.
            m_prev.Remove(type);
            AfterClose(type);
            yield break;
        }
        m_loaded[type] = template;
        if (m_prev.Contains(type) && !m_popups.ContainsKey(type))
            Show(type, template);
    }

    /// <summary>
    /// Puts the popup on screen, registered before it wakes: a popup may close itself from its own activation.
    /// </summary>
    void Show(PopupType type, Node template)
    {
        if (m_pool.Remove(type, out var pooled) && pooled.Alive())
        {
            m_popups[type] = pooled;
            pooled.SetActive(true);
            return;
        }
        var wasActive = template.ActiveSelf;
        template.SetActive(false);
        var popup = Node.Instantiate(template, Node);
        template.SetActive(wasActive);
        m_popups[type] = popup;
        popup.SetActive(true);
    }
}
