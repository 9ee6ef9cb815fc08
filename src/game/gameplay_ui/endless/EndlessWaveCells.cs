using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.View;

namespace Ombrix.Game.GameplayUi.Endless;

/// <summary>
/// Five waves of the current block with the hero standing over the current one, as the revive and last-chance
/// panels show them: the cleared ones lit, each numbered as the player counts, a chest on the hard ones.
/// </summary>
public sealed class EndlessWaveCells : Component
{
    /// <summary>The five cells; each has a "text" and a "chest" child.</summary>
    [Field]
    public List<Image> m_cell = [];

    [Field]
    public string m_completeCell = "",
        m_incompleteCell = "";

    /// <summary>The hero standing over the current wave's cell.</summary>
    [Field]
    public FigureGraphic? m_skeleton;

    /// <summary>The block place the first cell shows for a wave at place <paramref name="i"/> of its block.</summary>
    public static int FirstShownPlace(int i) =>
        i <= 3 ? 0
        : i <= 8 ? 4
        : 5;

    /// <summary>Fills the cells around wave <paramref name="w"/> from the room's <paramref name="waves"/>.</summary>
    public void Show(int w, IReadOnlyList<EndlessModeWaveData> waves)
    {
        HeroPreview.Dress(m_skeleton);
        var i = w % EndlessModeModel.WavesPerBlock;
        var first = FirstShownPlace(i);
        for (var c = 0; c < m_cell.Count; c++)
        {
            var p = first + c;
            var type = p < waves.Count ? waves[p].waveType : WaveType.Normal;
            SetCell(c, type, p < i, w - i + p + 1);
            if (p == i && m_skeleton?.Node.Get<UiRect>() is { } hero && m_cell[c].Node.Get<UiRect>() is { } cell)
                hero.AnchoredPosition = cell.AnchoredPosition + new Vector2(0, 70);
        }
    }

    public void SetCell(int cellIndex, WaveType waveType, bool isComplete, int waveIndex)
    {
        if (cellIndex >= m_cell.Count)
            return;
        var cell = m_cell[cellIndex];
        cell.Sprite = isComplete ? m_completeCell : m_incompleteCell;
        if (cell.Node.Find("text")?.Get<Label>() is { } text)
            text.Text = waveIndex.ToString(CultureInfo.InvariantCulture);
        if (cell.Node.Find("chest") is { } chest)
        {
            chest.SetActive(waveType != WaveType.Normal);
            if (waveType != WaveType.Normal)
                WaveChest.Show(chest.Get<FigureGraphic>(), waveType, false);
        }
    }
}

/// <summary>The chest figure of a hard wave, worn in the wave's skin: "1" hard, "2" super-hard; open once
/// cleared.</summary>
public static class WaveChest
{
    public const string Idle = "idle";
    public const string IdleOpen = "idle_open";

    public static string SkinOf(WaveType type) => type == WaveType.SuperHard ? "2" : "1";

    public static void Show(FigureGraphic? chest, WaveType type, bool open)
    {
        if ((chest?.Figure ?? chest?.Get<Figure>()) is not { Data: not null } figure)
            return;
        var skin = SkinOf(type);
        if (figure.Skin != skin)
        {
            figure.Skin = skin;
            figure.SetSkins(skin);
        }
        var animation = open ? IdleOpen : Idle;
        if (figure.Current(0)?.Name != animation)
            figure.Set(0, animation, true);
    }
}
