using System.Globalization;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Level.Waves;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Endless;

/// <summary>
/// The waves of an endless room. The hero walking into its area starts the wave the run stands at; each sub-wave's
/// monsters climb out of portals at their markers, and when the last of them dies the next sub-wave follows. A
/// cleared wave pays its reward (a hard one through the claim popup, which the next wave waits for), moves the run's
/// counter on and saves it; the tenth wave completes the room. Every wave and sub-wave fires its keys as it starts
/// and ends, so the room's own objects can answer (its exit opens on the last wave's end key).
/// </summary>
public sealed class EndlessModeWaveManager : Component
{
    /// <summary>Seconds for a monster to come in: half for its portal to open, half for it to grow.</summary>
    [Field]
    public float m_readySpawnTime = 2;

    [Field]
    public List<EndlessModeWaveData> m_waves = [];

    [Field]
    public TemplateAsset? m_portalPrefab;

    bool m_isStarted;
    int m_currentSubwaveIndex;
    EndlessModeConfig? m_config;
    readonly List<Node> m_portals = [];
    readonly List<Node> m_monsters = [];
    Node? m_player;
    ShopInGameReward? m_currenWaveReward;
    bool m_waitForPopupReward;
    bool m_isCompleteRoom;

    /// <summary>Spawns of the current sub-wave still under way, and how many of them brought a monster.</summary>
    int m_pendingSpawns,
        m_spawned;

    public bool IsStarted => m_isStarted;
    public bool IsCompleteRoom => m_isCompleteRoom;
    public bool WaitsForReward => m_waitForPopupReward;
    public int CurrentSubwaveIndex => m_currentSubwaveIndex;
    public IReadOnlyList<Node> Monsters => m_monsters;

    EndlessModeWaveData CurrentWave => m_waves[EndlessModeModel.currentWave % m_waves.Count];

    protected override void Created()
    {
        GameController.monsterDeadEvent += OnMonsterDead;
        GameController.readyPlayEndlessModeEvent += OnReadyPlay;
        GameController.quitEvent += OnQuit;
        MainController.closePopupEvent += OnClosePopup;
    }

    protected override void Destroyed()
    {
        GameController.monsterDeadEvent -= OnMonsterDead;
        GameController.readyPlayEndlessModeEvent -= OnReadyPlay;
        GameController.quitEvent -= OnQuit;
        MainController.closePopupEvent -= OnClosePopup;
    }

    protected override void FirstFrame()
    {
        m_config = ConfigLoader.endlessModeConfig;
        EndlessModeModel.currentWaves = m_waves;
        if (m_config?.GetMusic(EndlessModeModel.currentWave / EndlessModeModel.WavesPerBlock) is { } music)
            SoundManager.PlaySound(music, true, true, false);
    }

    public void OnReadyPlay() => GameController.InitEndlessBar(m_waves);

    protected override void TriggerEntered(Collider other)
    {
        if (m_isStarted || other.IsDestroyed || other.Tag != LevelTags.Player || m_waves.Count == 0)
            return;
        m_player = other.Node;
        m_isStarted = true;
        SpawnCurrentSubWave();
    }

    public void SpawnCurrentSubWave()
    {
        Log.Info("current wave start: " + EndlessModeModel.currentWave.ToString(CultureInfo.InvariantCulture));
        var wave = CurrentWave;
        if (m_currentSubwaveIndex >= wave.subwaves.Count)
        {
            // Shipped rooms never hold a wave without sub-waves; such a wave is over before it starts.
            Log.Warn("endless wave without sub-waves, counted as cleared");
            m_currentSubwaveIndex = wave.subwaves.Count - 1;
            SubWaveCleared();
            return;
        }
        var subwave = wave.subwaves[m_currentSubwaveIndex];
        if (m_currentSubwaveIndex == 0)
        {
            GameController.StartWaveEndless(wave);
            Fire(wave.startWaveKey);
            TrackingManager.StartWave(EndlessModeModel.currentWave);
        }
        Fire(subwave.startSubwaveKey);
        StartRoutine(SpawnAfterDelay(subwave));
    }

    /// <summary>Waits the sub-wave's delay in game time, then starts every slot's spawn side by side. The wait ends
    /// with the room: a routine stops when its node goes.</summary>
    System.Collections.IEnumerator SpawnAfterDelay(EndlessModeSubWaveData subwave)
    {
        yield return Wait.Seconds(subwave.timeDelayStart);
        m_monsters.Clear();
        m_pendingSpawns = subwave.monsters.Count;
        m_spawned = 0;
        if (m_pendingSpawns == 0)
        {
            NothingSpawned();
            yield break;
        }
        foreach (var slot in subwave.monsters.ToList())
            SpawnMonster(slot);
    }

    /// <summary>Makes the slot's monster at its marker, asynchronously; once made it is held back, a portal opens at
    /// it and it grows out and wakes. A slot whose kind has no template spawns nothing (logged).</summary>
    void SpawnMonster(EndlessModeMonsterData slot)
    {
        var template = m_config?.GetMonsterConfig(slot.monsterType)?.template;
        if (string.IsNullOrEmpty(template) || AssetStore.Current is not { } store)
        {
            Log.Warn("no endless monster template for " + slot.monsterType);
            SpawnEnded(null);
            return;
        }
        var handle = store.Instantiate(template, Node.Parent, slot.ui?.Position ?? Node.Position);
        handle.Completed += done =>
        {
            if (IsDestroyed)
            {
                if (done.Result != null)
                    Destroy(done.Result);
                return;
            }
            var monster = done.Result?.Get<STObjectMonster>();
            if (monster == null)
            {
                Log.Warn("endless monster " + template + " did not load: " + done.Error);
                if (done.Result != null)
                    Destroy(done.Result);
            }
            SpawnEnded(monster);
        };
    }

    void SpawnEnded(STObjectMonster? monster)
    {
        m_pendingSpawns--;
        if (monster == null)
        {
            if (m_pendingSpawns == 0 && m_monsters.Count == 0)
            {
                if (m_spawned == 0)
                    NothingSpawned();
                else
                    SubWaveCleared();
            }
            return;
        }
        m_spawned++;
        m_monsters.Add(monster.Node);
        monster.Node.SetActive(false);
        monster.PauseBehaviour();
        var half = m_readySpawnTime * 0.5f;
        var portal = WavePortal.Open(m_portalPrefab, monster, Node.Parent, half, () => WavePortal.Grow(monster, half));
        if (portal != null)
            m_portals.Add(portal);
    }

    /// <summary>No monster of the sub-wave could be made: it is cleared, so the room does not wait for ever.</summary>
    void NothingSpawned()
    {
        Log.Warn("endless sub-wave spawned no monster, counted as cleared");
        SubWaveCleared();
    }

    public void OnMonsterDead(Node monster)
    {
        if (!m_monsters.Remove(monster) || m_monsters.Count > 0 || m_pendingSpawns > 0)
            return;
        SubWaveCleared();
    }

    void SubWaveCleared()
    {
        var wave = CurrentWave;
        if (m_currentSubwaveIndex < wave.subwaves.Count)
            Fire(wave.subwaves[m_currentSubwaveIndex].endSubwaveKey);
        var room = EndlessModeModel.currentWave / m_waves.Count;
        m_currentSubwaveIndex++;
        if (m_currentSubwaveIndex >= wave.subwaves.Count)
            WaveCleared(wave);
        if (EndlessModeModel.currentWave / m_waves.Count > room)
        {
            Log.Info("End Level");
            m_isCompleteRoom = true;
            GameController.CompleteRoom();
        }
        else if (!m_waitForPopupReward)
            SpawnCurrentSubWave();
    }

    void WaveCleared(EndlessModeWaveData wave)
    {
        Fire(wave.endWaveKey);
        if (wave.waveType == WaveType.Normal)
            GetReward(wave.reward);
        else
        {
            m_currenWaveReward = wave.reward;
            PopupClaimRewardEndless.reward = wave.reward;
            PopupClaimRewardEndless.waveType = wave.waveType;
            m_waitForPopupReward = true;
            MainController.OpenPopup(PopupType.ClaimRewardEndless, true);
        }
        m_currentSubwaveIndex = 0;
        TrackingManager.CompleteWave(EndlessModeModel.currentWave);
        EndlessModeModel.currentWave++;
        if (EndlessModeModel.highestWave < EndlessModeModel.currentWave)
            EndlessModeModel.highestWave = EndlessModeModel.currentWave;
        EndlessModeModel.SaveData();
        var place = EndlessModeModel.currentWave % m_waves.Count;
        GameController.CompleteWaveEndlessEvent(m_waves[place], place);
    }

    /// <summary>The claim popup closed: its reward is paid once, and the waves go on unless the room is done.</summary>
    public void OnClosePopup(PopupType type)
    {
        if (type != PopupType.ClaimRewardEndless || !m_waitForPopupReward)
            return;
        GrantPending();
        if (!m_isCompleteRoom)
            SpawnCurrentSubWave();
    }

    /// <summary>A hard wave's reward still waiting on its popup is paid when the level is left, so it is not lost
    /// with a wave that is already saved as cleared.</summary>
    void OnQuit(QuitGameReason reason, bool force)
    {
        if (m_waitForPopupReward)
            GrantPending();
    }

    void GrantPending()
    {
        m_waitForPopupReward = false;
        var reward = m_currenWaveReward;
        m_currenWaveReward = null;
        if (reward != null)
            GetReward(reward);
    }

    public void GetReward(ShopInGameReward reward)
    {
        var hero = m_player ?? Node;
        var facing = hero.LocalScale.X > 0 ? 1 : -1;
        RewardPayout.Pay(RewardSum.Of([reward]), RewardPayout.Wave, hero.Position, Node.Parent, Node.Position, facing);
    }

    static void Fire(string key)
    {
        if (!string.IsNullOrEmpty(key))
            GameController.DoTrigger(key, true, null);
    }
}
