/*
 * Turns experience and level-up events into queued steps and plays them one after another. OnExp
 * and OnLevelUp store the numbers of the moment in a FillBarInfo and start PlayNext if nothing is
 * running; PlayNext moves the bar, has CountText run the number beside it, and calls itself when
 * the bar arrives, until the queue is empty. Activated draws the current state without animation,
 * so gains made while the component was inactive appear at once.
 */
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.GameplayUi.Levels;

/// <summary>
/// The hero's level, experience bar and "experience/needed" text. Every gain and level-up plays as its own step,
/// in order, so a burst of experience reads as a row of fills. It runs in real time, inside paused popups too.
/// </summary>
public sealed class PlayerLevelUI : Component
{
    /// <summary>One step: the fill to reach, the experience to count to, the amount needed, the level.</summary>
    public readonly record struct FillBarInfo(float targetFill, int currentSoul, int maxSoul, int level);

    /// <summary>The bar's fill: its right anchor is the part filled.</summary>
    [Field]
    public UiRect? m_fillBar;

    [Field]
    public Label? m_levelText,
        m_expText;

    int level;
    int maxExp;
    /// <summary>
    /// The experience the text has counted to, which can trail STGameModel.currentExp while steps
    /// wait. Each count starts from it.
    /// </summary>
    int currentExp;
    readonly Queue<FillBarInfo> animQueue = new();
    /// <summary>
    /// True from the first step until PlayNext finds the queue empty; the event handlers start
    /// PlayNext only while it is false, so two chains don't drive the bar together.
    /// </summary>
    bool inAnim;
    Tween m_expTween;

    public bool Playing => inAnim;

    public int Pending => animQueue.Count;

    protected override void Activated()
    {
        level = STGameModel.playerLevel;
        maxExp = STGameModel.GetExpToLevelUp(level + 1);
        currentExp = STGameModel.currentExp;
        m_expText.SetText(currentExp + "/" + STGameModel.GetExpToNextLevel());
        m_levelText.SetText(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetFill(maxExp > 0 ? (float)currentExp / maxExp : 0);
        STGameController.updateExpPlayerEvent += OnExp;
        STGameController.levelUpEvent += OnLevelUp;
    }

    protected override void Deactivated()
    {
        STGameController.updateExpPlayerEvent -= OnExp;
        STGameController.levelUpEvent -= OnLevelUp;
        animQueue.Clear();
        // Left true, this would make the handlers queue steps after the next activation without
        // starting them.
        inAnim = false;
        m_expTween.Kill();
    }

    void OnExp(int exp)
    {
        if (exp == 0 || m_fillBar == null)
            return;
        // Read now, not when the step plays, so gains queued in a burst each keep their own total.
        // With 30 stored of 120 needed the bar goes to 0.25.
        var stored = STGameModel.currentExp;
        animQueue.Enqueue(
            new FillBarInfo(maxExp > 0 ? (float)stored / maxExp : 0, stored, maxExp, STGameModel.playerLevel)
        );
        if (!inAnim)
            PlayNext();
    }

    void OnLevelUp()
    {
        var now = STGameModel.playerLevel;
        m_levelText.SetText(now.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Set before any later OnExp, which divides by it: gains after the level-up are measured
        // against the new level's need.
        maxExp = STGameModel.GetExpToNextLevel();
        if (m_fillBar == null)
            return;
        // The need of the level just reached, so the step fills the bar to 1 and counts to "e/e"
        // before the new level starts from empty.
        var e = STGameModel.GetExpToLevelUp(now);
        animQueue.Enqueue(new FillBarInfo(1, e, e, now));
        if (!inAnim)
            PlayNext();
    }

    void PlayNext()
    {
        if (animQueue.Count == 0 || m_fillBar is not { } fill)
        {
            inAnim = false;
            return;
        }
        inAnim = true;
        var step = animQueue.Dequeue();
        Log.Info($"==================fill bar info {step.targetFill} {step.currentSoul} {step.maxSoul}");
        Tweens
            .To(
                () => fill.AnchorMax.X,
                x => fill.AnchorMax = fill.AnchorMax with { X = x },
                Math.Clamp(step.targetFill, 0, 1),
                0.5f,
                fill
            )
            .SetUnscaled()
            .OnComplete(() =>
            {
                // A full bar starts again from empty, so the next step fills upwards instead of
                // sliding back.
                if (step.targetFill >= 1)
                    SetFill(0);
                PlayNext();
            });
        if (m_expText != null)
            CountText(0.5f, step.targetFill >= 1, step.currentSoul, step.maxSoul, step.level);
    }

    void CountText(float time, bool levelUp, int target, int needed, int stepLevel)
    {
        // Only one count may write the text and currentExp. The stopped one leaves currentExp at
        // the number last shown, and the new one goes on from there.
        m_expTween.Kill();
        Log.Info("is level up " + (levelUp ? "True" : "False"));
        if (target == currentExp)
        {
            m_expText.SetText(currentExp + "/" + needed);
            return;
        }
        float shown = currentExp;
        m_expTween = Tweens
            .To(
                () => shown,
                v =>
                {
                    shown = v;
                    currentExp = (int)MathF.Round(v);
                    m_expText.SetText(GameUtils.CoinToString(currentExp) + "/" + needed);
                },
                target,
                time,
                Node
            )
            .SetUnscaled()
            .OnComplete(() =>
            {
                // After a level-up the count restarts at 0 against the need of the level after
                // stepLevel, which comes from the step because the model may be further on by now.
                if (!levelUp)
                    return;
                currentExp = 0;
                m_expText.SetText("0/" + STGameModel.GetExpToLevelUp(stepLevel + 1));
            });
    }

    void SetFill(float share)
    {
        if (m_fillBar != null)
            m_fillBar.AnchorMax = m_fillBar.AnchorMax with { X = share };
    }

    /// <summary>The part of the bar filled now.</summary>
    public float Fill => m_fillBar?.AnchorMax.X ?? 0;
}
