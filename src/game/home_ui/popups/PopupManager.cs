using Ombrix.Engine.Assets;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Popups;

/// <summary>
/// Opens, queues, keeps and closes every popup, on the home and gameplay views alike. It is asked through the hub
/// (<see cref="MainController.OpenPopup"/>, <see cref="MainController.ClosePopup"/>) and keeps one dim layer behind
/// the popups, telling the hub through <see cref="MainController.FinishPopup"/> when the last one has gone. A popup
/// closes itself through the hub; the manager deactivates it and keeps it for its next opening.
/// </summary>
public sealed partial class PopupManager : Component
{
    /// <summary>A request waiting for its turn.</summary>
    public readonly record struct PopupData(PopupType pType);

    /// <summary>The dim layer behind the popups.</summary>
    [Field]
    public Node? m_mask;

    /// <summary>Reads a popup template by key; the asset system unless a test puts its own.</summary>
    internal static Func<string, Task<Node?>> LoadTemplate = DefaultLoad;

    readonly List<PopupData> m_queue = [];
    readonly List<PopupType> m_prev = [];
    readonly Dictionary<PopupType, Node> m_popups = [];
    readonly Dictionary<PopupType, Node> m_pool = [];
    readonly Dictionary<PopupType, Node> m_loaded = [];

    /// <summary>Where the dim layer stands among the layer's children when no popup covers another.</summary>
    int? m_maskPlace;

    /// <summary>The kinds asked for and not closed yet, in the order they began to open.</summary>
    public IReadOnlyList<PopupType> Open => m_prev;

    /// <summary>The requests waiting, oldest first.</summary>
    public IReadOnlyList<PopupData> Queue => m_queue;

    /// <summary>The popup object of a kind now on screen.</summary>
    public Node? Shown(PopupType type) => m_popups.GetValueOrDefault(type);

    protected override void Created()
    {
        m_cheatCounter = -1;
        WireCheatButtons();
        MainController.openPopupEvent += OnOpenPopup;
        MainController.closePopupEvent += OnClosePopup;
        MainController.clearAllPrevPopupEvent += OnClearAllPrevPopup;
        MainController.worldChangeEvent += OnWorldChange;
        MainController.openSceneEvent += OnOpenScene;
    }

    protected override void Destroyed()
    {
        MainController.openPopupEvent -= OnOpenPopup;
        MainController.closePopupEvent -= OnClosePopup;
        MainController.clearAllPrevPopupEvent -= OnClearAllPrevPopup;
        MainController.worldChangeEvent -= OnWorldChange;
        MainController.openSceneEvent -= OnOpenScene;
    }

    void OnOpenPopup(PopupType type, bool playAnim)
    {
        // One object per kind: a second request while it is loading or shown would have nowhere to go.
        if (m_prev.Contains(type))
            return;
        if (PopupKinds.ShowsMask(type))
            m_mask?.SetActive(true);
        if (m_prev.Count == 0 || (PopupKinds.OpensAtOnce(type) && !m_prev.Exists(o => PopupKinds.WaitsFor(type, o))))
        {
            OpenPopup(type);
            GameController.DisableIngameNativeAd(true);
        }
        else
            m_queue.Add(new PopupData(type));
    }

    void OnClosePopup(PopupType type)
    {
        GameController.DisableIngameNativeAd(false);
        ClosePopup(type);
    }

    void OnClearAllPrevPopup()
    {
        while (m_popups.Count > 0)
        {
            var first = PopupType.Skin;
            foreach (var type in m_popups.Keys)
            {
                first = type;
                break;
            }
            ClosePopup(first);
        }
    }

    void OnWorldChange(bool init)
    {
        if (m_mask?.Get<Image>() is { } image && ConfigLoader.currentWorld?.background is { } background)
            image.Sprite = background.Key;
    }

    void ClosePopup(PopupType type)
    {
        if (!m_popups.Remove(type, out var popup))
            return;
        m_pool[type] = popup;
        m_prev.Remove(type);
        popup.SetActive(false);
        Restack();
        AfterClose(type);
    }

    /// <summary>What follows the close of a popup: the mask stays for those left, else the queue moves on.</summary>
    void AfterClose(PopupType type)
    {
        if (m_prev.Count > 0)
            return;
        // An ad offer normally closes over the popup beneath it; when that one has gone first, it ends the
        // round like any other close, so the screen is never left dimmed.
        if (m_queue.Count > 0)
        {
            var next = m_queue[0].pType;
            m_queue.RemoveAt(0);
            OpenPopup(next);
            return;
        }
        Log.Info("close mask");
        m_mask?.SetActive(false);
        MainController.FinishPopup();
    }

    static async Task<Node?> DefaultLoad(string key)
    {
        if (AssetStore.Current is not { } store)
            return null;
        var template = await store.Load<TemplateAsset>(key);
        return template?.Prototype;
    }
}
