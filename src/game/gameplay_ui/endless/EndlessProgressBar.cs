/*
 * Turns the endless wave counter in EndlessModeModel into a row of cells with a hero marker and a
 * best-wave flag above them. OnInit receives the room's waves and rebuilds the cells, then Place
 * waits a few frames, puts the markers over their cells and fades the bar in. Each completed wave
 * then marks its cell and slides the hero on. The counter starts at zero: divided by WavesPerBlock
 * it gives the block, and the remainder gives the cell. EndlessModeWaveManager moves the counter
 * before it announces a cleared wave, and OnCompleteWave relies on that order.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.View;

namespace Ombrix.Game.GameplayUi.Endless;

/// <summary>
/// The room's ten waves along the top of the screen in endless play: the hero's marker over the wave he is at, a
/// flag over the best wave reached when it lies in this room, the passed waves' dots lit, hard waves as chests.
/// Outside endless play it switches itself off.
/// </summary>
public sealed class EndlessProgressBar : Component
{
    public const float CellSize = 71;

    /// <summary>The hero's figure over the bar, and the rectangle that carries it from wave to wave.</summary>
    [Field]
    public FigureGraphic? m_playerIcon;

    [Field]
    public UiRect? m_playerIconRectTransform;

    /// <summary>The best-wave marker, shown and hidden as a whole, and its rectangle.</summary>
    [Field]
    public Node? m_checkPointIcon;

    [Field]
    public UiRect? m_checkPointRectTransform;

    /// <summary>
    /// Created switches the template off, so Reload has to activate each copy; without a content
    /// node the copies go under the bar itself.
    /// </summary>
    [Field]
    public Node? m_cellViewPrefab,
        m_content;

    [Field]
    public UiGroup? m_canvasGroup;

    readonly List<EndlessModeWaveData> m_data = [];
    /// <summary>
    /// Holds the same waves as m_data. Reload counts over one list and indexes the other, so both
    /// must be refilled together.
    /// </summary>
    IReadOnlyList<EndlessModeWaveData> m_waveDataList = [];
    /// <summary>
    /// Indexed by place within the block. A copy without a cell component is skipped, so this list
    /// can be shorter than the wave list and lookups check their bounds.
    /// </summary>
    readonly List<EndlessProgressBarCell> m_cells = [];
    CancellationTokenSource m_asyncCanceller = new();
    /// <summary>
    /// Set when Place finds the best wave ahead in this block; until then OnCompleteWave leaves the
    /// flag alone.
    /// </summary>
    bool m_highestPointActive;
    /// <summary>
    /// True only once Created has subscribed; outside endless play it stays false and Destroyed
    /// skips the events.
    /// </summary>
    bool m_listening;

    public IReadOnlyList<EndlessProgressBarCell> Cells => m_cells;
    public bool BestWaveShown => m_checkPointIcon?.ActiveSelf == true;

    UiRect? HeroRect => m_playerIconRectTransform ?? m_playerIcon?.Node.Get<UiRect>();
    UiRect? BestRect => m_checkPointRectTransform ?? m_checkPointIcon?.Get<UiRect>();

    protected override void Created()
    {
        if (MainModel.gameInfo is not { playMode: PlayMode.Endless })
        {
            Node.SetActive(false);
            return;
        }
        // Keeps the bar invisible until Place has put the hero over his cell and fades it in.
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 0;
        m_checkPointIcon?.SetActive(false);
        m_cellViewPrefab?.SetActive(false);
        m_listening = true;
        GameController.initEndlessBarEvent += OnInit;
        GameController.completeWaveEndlessEvent += OnCompleteWave;
    }

    protected override void Destroyed()
    {
        // Ends a Place still in its frame wait, so it returns before touching the markers of a
        // destroyed bar.
        m_asyncCanceller.Cancel();
        m_asyncCanceller.Dispose();
        if (!m_listening)
            return;
        GameController.initEndlessBarEvent -= OnInit;
        GameController.completeWaveEndlessEvent -= OnCompleteWave;
    }

    public int GetNumberOfCells() => m_data.Count;

    public static float GetCellViewSize(int dataIndex) => CellSize;

    public void OnInit(IReadOnlyList<object> data)
    {
        m_waveDataList = [.. data.OfType<EndlessModeWaveData>()];
        Log.Info(
            "EndlessProgressBar OnInit: " + m_waveDataList.Count.ToString(CultureInfo.InvariantCulture) + " waves"
        );
        m_data.Clear();
        m_data.AddRange(m_waveDataList);
        Reload();
        var p = EndlessModeModel.currentWave % EndlessModeModel.WavesPerBlock;
        HeroPreview.Dress(m_playerIcon);
        Async.Run(() => Place(p, m_asyncCanceller.Token), "endless bar");
    }

    void Reload()
    {
        foreach (var cell in m_cells)
            DestroyNow(cell.Node);
        m_cells.Clear();
        if (m_cellViewPrefab == null)
            return;
        // Integer division rounds down to the block's first wave. With ten waves to a block, wave
        // 23 gives 20, so cells 0 to 2 come out complete and cell 3 is the one in play.
        var block = EndlessModeModel.currentWave / EndlessModeModel.WavesPerBlock * EndlessModeModel.WavesPerBlock;
        for (var i = 0; i < m_data.Count; i++)
        {
            var node = Node.Instantiate(m_cellViewPrefab, m_content ?? Node);
            node.Name = "CellView" + i.ToString(CultureInfo.InvariantCulture);
            if (node.Get<EndlessProgressBarCell>() is not { } cell)
                continue;
            // Centres the row around zero: ten cells run from -(9 * 71 * 0.5) = -319.5 to 319.5.
            var first = -(m_data.Count - 1) * CellSize * 0.5f;
            if (node.Get<UiRect>() is { } rect)
                rect.AnchoredPosition = new Vector2(first + i * CellSize, 0);
            // Has to come before SetUI, which works out the wave number from dataIndex.
            cell.SetIndex(i, i);
            node.SetActive(true);
            cell.SetUI(m_waveDataList[i], i + block < EndlessModeModel.currentWave);
            m_cells.Add(cell);
        }
    }

    async Task Place(int p, CancellationToken cancel)
    {
        try
        {
            await Async.Frames(5, cancel);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (CellAt(p) is { } at && HeroRect is { } hero)
            hero.AnchoredPosition = at + new Vector2(0, 15);
        if (m_canvasGroup != null)
        {
            var group = m_canvasGroup;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1, 0.5f, Node);
        }
        var highest = EndlessModeModel.highestWave;
        var current = EndlessModeModel.currentWave;
        Log.Info("highes wave: " + highest.ToString(CultureInfo.InvariantCulture));
        if (highest <= 0 || current >= highest)
            return;
        var blockNow = current / EndlessModeModel.WavesPerBlock;
        var blockBest = highest / EndlessModeModel.WavesPerBlock;
        // A best wave in a later block means this whole block was passed before: current 12 and
        // best 25 are blocks 1 and 2, so the dots all light and no flag shows.
        if (blockNow < blockBest)
        {
            foreach (var cell in m_cells)
                cell.DisplayDot(true);
        }
        else if (blockNow == blockBest)
        {
            // With current 12 and best 15, the flag goes over cell 5 and the dots of cells 0 to 4
            // light.
            m_highestPointActive = true;
            var best = highest % EndlessModeModel.WavesPerBlock;
            if (m_checkPointIcon != null && CellAt(best) is { } flag && BestRect is { } rect)
            {
                rect.AnchoredPosition = flag + new Vector2(0, 25);
                m_checkPointIcon.SetActive(true);
            }
            for (var i = 0; i < best && i < m_cells.Count; i++)
                m_cells[i].DisplayDot(true);
        }
    }

    /// <summary>
    /// Null for a row without a cell, which makes the callers leave their marker where it is.
    /// </summary>
    Vector2? CellAt(int row) => row >= 0 && row < m_cells.Count ? m_cells[row].GetRectPosition() : null;

    public void OnCompleteWave(object nextWave, int waveIndex)
    {
        var p = EndlessModeModel.currentWave % EndlessModeModel.WavesPerBlock;
        // The counter already stands at the next wave, so the cleared one is the cell before: 14
        // gives cell 3, while 20 gives remainder 0 and wraps to cell 9.
        var done = p == 0 ? EndlessModeModel.WavesPerBlock - 1 : p - 1;
        if (done < m_cells.Count)
            m_cells[done].SetComplete();
        // At remainder 0 the next wave belongs to another block, so the hero stays over the last
        // cell.
        if (p > 0 && CellAt(p) is { } at && HeroRect is { } hero)
            Tweens.To(
                () => hero.AnchoredPosition,
                v => hero.AnchoredPosition = v,
                at + new Vector2(0, 15),
                0.5f,
                hero.Node
            );
        // Clearing a wave also raises highestWave when it is passed, so the two are equal once the
        // run catches up. With best 15, the flag goes as wave 14 is cleared and the hero slides to
        // cell 5.
        if (m_highestPointActive && EndlessModeModel.currentWave == EndlessModeModel.highestWave)
            m_checkPointIcon?.SetActive(false);
    }
}

/// <summary>One wave on the endless bar: its number, or a chest for a hard wave; its dot lights once passed.</summary>
public sealed class EndlessProgressBarCell : Component
{
    public static readonly Color Lit = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color Unlit = new(0, 0, 0, 1);

    [Field]
    public Image? m_frame,
        m_dot;

    [Field]
    public string m_completeFrame = "";

    [Field]
    public Label? m_text;

    /// <summary>The chest shown on hard waves: skin "1" for a hard wave, "2" for a super-hard one; it stands open
    /// once the wave is cleared.</summary>
    [Field]
    public FigureGraphic? m_chest;

    public int cellIndex,
        dataIndex;

    public WaveType m_waveType;

    public bool IsComplete { get; private set; }

    public void SetIndex(int cell, int data)
    {
        cellIndex = cell;
        dataIndex = data;
    }

    public Vector2 GetRectPosition() => Node.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero;

    public void DisplayDot(bool lit)
    {
        if (m_dot != null)
            m_dot.Color = lit ? Lit : Unlit;
    }

    public bool DotLit => m_dot?.Color == Lit;

    public void SetUI(EndlessModeWaveData waveData, bool isComplete)
    {
        m_waveType = waveData.waveType;
        // Changes the frame but not the dot; Place lights dots by the best wave reached.
        if (isComplete)
            SetFrameComplete();
        var hard = m_waveType != WaveType.Normal;
        m_text?.Node.SetActive(!hard);
        m_chest?.Node.SetActive(hard);
        if (hard)
            WaveChest.Show(m_chest, m_waveType, isComplete);
        else
        {
            var w = EndlessModeModel.currentWave;
            // Steps back to the block's first wave and adds one because labels count from 1: wave
            // 23 with dataIndex 4 gives 23 - 3 + 4 + 1 = 25.
            var number = w - w % EndlessModeModel.WavesPerBlock + dataIndex + 1;
            m_text?.SetText(number);
        }
    }

    /// <summary>The wave is cleared: the frame changes, the dot lights and a chest opens.</summary>
    public void SetComplete()
    {
        SetFrameComplete();
        DisplayDot(true);
        if (m_waveType != WaveType.Normal)
            WaveChest.Show(m_chest, m_waveType, true);
    }

    void SetFrameComplete()
    {
        IsComplete = true;
        // An empty frame name keeps the current picture, though the cell still counts as complete.
        if (m_frame != null && m_completeFrame.Length > 0)
            m_frame.Sprite = m_completeFrame;
    }
}
