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
            Restack();
            pooled.SetActive(true);
            return;
        }
        var wasActive = template.ActiveSelf;
        template.SetActive(false);
        var popup = Node.Instantiate(template, Node);
        template.SetActive(wasActive);
        m_popups[type] = popup;
        Restack();
        popup.SetActive(true);
    }

    /// <summary>
    /// Draws the shown popups in the order they were asked for, the newest in front, whatever order their objects
    /// were made or taken from the pool in. While one popup stands over another, the dim layer sits between the
    /// front one and the rest, so only the front one reads and takes the pointer; otherwise it stays in its place at
    /// the back of the layer.
    /// </summary>
    void Restack()
    {
        Node? front = null;
        var shown = 0;
        foreach (var type in m_prev)
        {
            if (!m_popups.TryGetValue(type, out var popup))
                continue;
            popup.SetAsLastSibling();
            front = popup;
            shown++;
        }
        if (m_mask?.Parent != Node)
            return;
        m_maskPlace ??= m_mask.SiblingIndex;
        if (shown < 2 || front == null)
        {
            m_mask.SiblingIndex = m_maskPlace.Value;
            return;
        }
        var underFront = front.SiblingIndex;
        if (m_mask.SiblingIndex < underFront)
            underFront--;
        m_mask.SiblingIndex = underFront;
    }
}
