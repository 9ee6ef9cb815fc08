/*
 * Ties the heads-up display to the game's events for as long as the scene lives. Created calls
 * SubscribeHud and Destroyed calls UnsubscribeHud, and the two lists must match: a handler left on
 * these static events would keep being called on a destroyed scene. UnsubscribeHud also ends the
 * tweens and the coin sound that may still be running.
 */
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    void SubscribeHud()
    {
        GameController.updateHealthEvent += OnUpdateHealth;
        GameController.updateTreasureKeyEvent += OnUpdateTreasureKey;
        GameController.buffHeartEvent += OnBuffHeart;
        GameController.updateHeartEvent += OnUpdateHeart;
        GameController.getCoinAdsEvent += OnUpdateCoin;
        GameController.updateBossHpEvent += OnUpdateBossHealth;
        GameController.bossAppearEvent += OnBossAppear;
        GameController.displayCutsceneBossEvent += OnDisplayCutsceneBoss;
        GameController.updateLevelCoinEvent += OnUpdateLevelCoin;
        GameController.showCollectWeaponEffectEvent += OnShowCollectWpEffect;
        GameController.getStarAdInGameEvent += OnGetStarInGame;
        // HeathBarUI listens to this event too and writes the text; this handler moves only the
        // bar.
        STGameController.updatePlayerHpEvent += OnUpdateStickHP;
        GameController.changeSkinEvent += OnChangeSkin;
        GameController.deactiveUIBossWhenPlayCutsceneInBossFightEvent += OnDeactiveUIBoss;
        // The mode is read once, here, so gameInfo must be set before the scene is created for
        // endless mode to count points.
        if (MainModel.gameInfo is { playMode: PlayMode.Endless })
            GameController.updatePointEvent += OnUpdatePoint;
    }

    void UnsubscribeHud()
    {
        GameController.updateHealthEvent -= OnUpdateHealth;
        GameController.updateTreasureKeyEvent -= OnUpdateTreasureKey;
        GameController.buffHeartEvent -= OnBuffHeart;
        GameController.updateHeartEvent -= OnUpdateHeart;
        GameController.getCoinAdsEvent -= OnUpdateCoin;
        GameController.updateBossHpEvent -= OnUpdateBossHealth;
        GameController.bossAppearEvent -= OnBossAppear;
        GameController.displayCutsceneBossEvent -= OnDisplayCutsceneBoss;
        GameController.updateLevelCoinEvent -= OnUpdateLevelCoin;
        GameController.showCollectWeaponEffectEvent -= OnShowCollectWpEffect;
        GameController.getStarAdInGameEvent -= OnGetStarInGame;
        STGameController.updatePlayerHpEvent -= OnUpdateStickHP;
        GameController.changeSkinEvent -= OnChangeSkin;
        GameController.deactiveUIBossWhenPlayCutsceneInBossFightEvent -= OnDeactiveUIBoss;
        // Removing a handler that was not added does nothing, so the mode need not be checked
        // again.
        GameController.updatePointEvent -= OnUpdatePoint;
        m_stickHPTweener.Kill();
        m_coinTextTween.Kill();
        m_soundRainCoin.Stop();
    }
}
