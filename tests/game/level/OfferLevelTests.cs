using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Level.Offers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Pets;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Player;
using Ombrix.Game.Tests.Services;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The offers level walked by the hero with the ad service in place: every paid offer asks for its rewarded video,
/// pays once its video has paid and closed, and a restart brings every offer back to pay once more.
/// </summary>
public sealed class OfferLevelTests : HeroLevel
{
    readonly FakeAds _ads = new();
    readonly FakeEventServices _events = new();
    int _magnets;
    int _downs;

    void StartAds()
    {
        PlatformServices.ads = _ads;
        PlatformServices.analytics = _events;
        SystemVariable.analyticsReady = true;
        var node = new Node("ads");
        Host.Stage.Add(node);
        node.Add<AdsManager>();
        SystemController.InitAds();
        _ads.Listener!.SdkInitializationCompletedEvent();
        Host.Frames(2);
        GameController.activeMagnetEvent += () => _magnets++;
        GameController.triggerEvent += (key, _, _) => _downs += key == "offers-far-down" ? 1 : 0;
    }

    /// <summary>The video runs to its end and closes: the service's reward, then its close.</summary>
    void WatchToTheEnd()
    {
        _ads.Listener!.OnAdVideoOpened();
        _ads.Listener.OnAdVideoRewarded();
        _ads.Listener.OnAdVideoClosed();
    }

    void CloseEarly()
    {
        _ads.Listener!.OnAdVideoOpened();
        _ads.Listener.OnAdVideoClosed();
    }

    T At<T>(float x)
        where T : Component =>
        Level.GetAllInChildren<T>(true).Find(c => MathF.Abs(c.Node.Position.X - x) < 0.6f)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} at x {x}");

    void Walk(Key key, float x)
    {
        Press(key);
        var reached = Host.Until(() => key == Key.Right ? Hero.Position.X >= x : Hero.Position.X <= x, 6);
        Release(key);
        Seconds(0.2f);
        Assert.True(reached, State());
    }

    int Sent(string name) => _events.Analytics.Count(e => e.Name == name);

    int Coins => MainModel.gameInfo!.levelCoin;

    [Fact]
    public async Task Each_offer_pays_once_after_its_video_and_again_after_a_restart()
    {
        await Load("level-test/offers");
        StartAds();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (attempt == 1)
            {
                Component.Destroy(Level);
                Host.Frame();
                await Load("level-test/offers");
                Assert.Equal(MainModel.currentWeapon, MainModel.CurrentWeapon); // the lent weapon went with the attempt
            }
            _ads.Shown.Clear();
            _events.Analytics.Clear();
            _magnets = _downs = 0;
            var hearts = MainModel.totalHeart;
            var stars = MainModel.totalStar;
            Settings.SetInt(ObjectAdsWeaponStick.TriedKey, 0);

            // A free bubble pays as it is touched.
            var token = At<ObjectAdsTokenIngame>(3);
            var free = At<ObjectAds>(5);
            Assert.Equal("15", free.m_text!.Text);
            Host.Frames(4);
            Assert.Equal(
                (false, OfferCycle.FreeForm, true),
                (
                    free.m_iconAds!.ActiveSelf,
                    free.m_background!.Current(0)?.Name,
                    At<ObjectAds>(9).m_iconAds!.ActiveSelf
                )
            );
            Walk(Key.Right, 6);
            Assert.Equal(3, Coins);
            Assert.True(free.Node.IsDestroyed && token.Node.IsDestroyed);
            Assert.Empty(_ads.Shown);

            // A paid one asks for its video and pays when the frame has folded its wings after it.
            var heart = At<ObjectAds>(9);
            Walk(Key.Right, 10);
            Assert.Equal(["WATCH_AD_INGAME-LIVE"], _ads.Shown);
            Assert.Equal(hearts, MainModel.totalHeart);
            WatchToTheEnd();
            Assert.Equal(OfferCycle.CloseWings, heart.m_background!.Current(0)?.Name);
            Seconds(1);
            Assert.Equal(hearts + 2, MainModel.totalHeart);
            Assert.True(heart.Node.IsDestroyed);
            Assert.Equal(1, Sent("WATCH_AD_INGAME_LIVE"));

            // A video closed before its end pays nothing and the bubble can be tried again.
            var magnet = At<ObjectAds>(13);
            Walk(Key.Right, 14);
            CloseEarly();
            Seconds(1);
            Assert.Equal(0, _magnets);
            Assert.False(magnet.Node.IsDestroyed);
            Walk(Key.Left, 11.5f);
            Walk(Key.Right, 14);
            Assert.Equal(3, _ads.Shown.Count);
            WatchToTheEnd();
            Seconds(1);
            Assert.Equal(1, _magnets);

            // The keyed bubble shows when its zone fires and asks under the save point's location.
            var saved = At<ObjectAds>(19);
            Assert.False(saved.Node.ActiveSelf);
            Walk(Key.Right, 17);
            Assert.True(saved.Node.ActiveSelf);
            Walk(Key.Right, 20);
            Assert.Equal("WATCH_AD_COIN_SAVE_POINT", _ads.Shown[^1]);
            WatchToTheEnd();
            Seconds(1);
            Assert.Equal(3 + 4, Coins);
            Assert.Equal(1, Sent("WATCH_AD_COIN_SAVE_POINT"));

            // The trials lend their skin and weapon.
            Walk(Key.Right, 24);
            Assert.Equal("WATCH_AD_INGAME_TRY_SKIN", _ads.Shown[^1]);
            WatchToTheEnd();
            Seconds(1);
            Assert.Equal("7", MainModel.currentSkin);

            Walk(Key.Right, 28);
            Assert.Equal("WATCH_AD_INGAME_TRY_COMBO", _ads.Shown[^1]);
            WatchToTheEnd();
            Seconds(1);
            Assert.Equal(("6", "w8"), (MainModel.currentSkin, MainModel.CurrentWeapon));

            Walk(Key.Right, 32);
            Assert.Equal("WATCH_AD_INGAME_TRY_WEAPON", _ads.Shown[^1]);
            WatchToTheEnd();
            Seconds(1);
            Assert.Equal("w9", MainModel.CurrentWeapon);
            Assert.Equal(1, Settings.GetInt(ObjectAdsWeaponStick.TriedKey));

            Walk(Key.Right, 36);
            Assert.Equal(stars + 2, MainModel.totalStar);

            // The fury dash stops time, strikes both wanderers, brings the hero back and fells them as time runs.
            var fury = At<ObjectAdsFury>(40);
            var wanderers = new[] { At<STObjectMonster>(50), At<STObjectMonster>(54) };
            Walk(Key.Right, 40);
            Assert.Equal("WATCH_AD_INGAME_TRY_COMBO", _ads.Shown[^1]);
            var spot = Hero.Position.X;
            WatchToTheEnd();
            Host.Frames(3);
            Assert.Equal(0, Time.Scale);
            Seconds(0.85f); // the aura's lead-in of 0.8 s, and into the legs of 0.1 s
            Assert.True(Hero.Position.X > 50, State());
            Seconds(0.3f); // the second leg and the return of 0.15 s
            Assert.Equal(1, Time.Scale);
            Assert.InRange(Hero.Position.X, spot - 0.5f, spot + 0.5f);
            Assert.All(wanderers, w => Assert.False(w.isDead));
            // One that falls on its own before the dash's blow is not felled a second time.
            wanderers[1].Dead();
            Seconds(0.5f);
            Assert.Equal(1, _downs);
            Assert.All(wanderers, w => Assert.True(w.isDead));
            Assert.True(fury.Node.IsDestroyed);
            Assert.Equal(1, Sent("WATCH_AD_FURY"));
            Assert.True(At<ObjectAds>(44).Node.ActiveSelf);

            // The path bubble flees each time the hero comes near, framed by its camera from a second into the
            // flight until it lands; after its last point it is caught.
            var fleeing = At<ObjectAdsPath>(47);
            Press(Key.Right);
            Assert.True(Host.Until(() => !fleeing.m_vision!.ActiveSelf, 2), State());
            Release(Key.Right);
            Seconds(0.95f);
            Assert.False(fleeing.m_virtualCam!.ActiveSelf);
            Seconds(0.1f);
            Assert.True(fleeing.m_virtualCam.ActiveSelf);
            Seconds(0.5f);
            Assert.Equal((52f, 2.6f, 1), (fleeing.Node.Position.X, fleeing.Node.Position.Y, fleeing.m_pointIndex));
            Assert.False(fleeing.m_virtualCam.ActiveSelf);
            Walk(Key.Right, 50);
            Seconds(1.6f);
            Assert.Equal(2, fleeing.m_pointIndex);
            Walk(Key.Right, 56);
            Assert.True(fleeing.Node.IsDestroyed);
            Assert.Equal(3 + 4 + 2, Coins);

            // Walking back over every spot takes nothing more.
            var shown = _ads.Shown.Count;
            Walk(Key.Left, 3);
            Walk(Key.Right, 45);
            Assert.Equal(shown, _ads.Shown.Count);
            Assert.Equal((3 + 4 + 2, hearts + 2 + 1, 1), (Coins, MainModel.totalHeart, _magnets));
            Assert.Empty(Level.GetAllInChildren<ObjectAds>(true));
        }
    }

    [Fact]
    public async Task The_boons_are_each_granted_once_and_a_breaking_box_hands_its_offer_the_box_event()
    {
        var catalogue = (await CompiledContent.Open()).Load<Ombrix.Engine.Assets.TemplateAsset>("pet-config");
        Assert.True(Host.Until(() => catalogue.IsDone, 10));
        catalogue.Result!.Prototype.Get<PetConfigAsset>()!.Install();
        RemoteConfig.setValueAdSoulsIngame = 600; // a large amount, shared by two orbs
        await Load("level-test/offers-boons");
        StartAds();
        var pool = new Node("pool");
        pool.Add<Ombrix.Game.Core.Pool.PoolManager>();
        Host.Stage.Add(pool);
        var invisible = 0;
        var fired = new List<string>();
        GameController.playerInvisibleEvent += on => invisible += on ? 1 : 0;

        GameController.triggerEvent += (key, _, _) => fired.Add(key);

        // One blow breaks the box; a moment later its coin bubble stands there and reports as the box's.
        var box = At<ObjectBreakingBox>(5);
        var coins = box.m_currentAds!.Get<ObjectAds>()!;
        Walk(Key.Right, 3.5f);
        Strike(box);
        Strike(box);
        Seconds(0.1f);
        Assert.False(coins.Node.ActiveSelf);
        Seconds(0.1f);
        Assert.True(coins.Node.ActiveSelf && coins.m_spawnFromBox);
        // It floats up out of the box, off the way he walks: he jumps into it.
        Tap(Key.Space);
        Walk(Key.Right, 6);
        Assert.Equal("WATCH_AD_INGAME-COIN", _ads.Shown[^1]);
        WatchToTheEnd();
        Seconds(1);
        Assert.Equal(2, Coins);
        Assert.Equal((1, 0), (Sent("WATCH_AD_CRACKING_BOX_INGAME"), Sent("WATCH_AD_INGAME_COIN")));
        Assert.Equal("broken", box.figure!.Current(0)?.Name);
        Assert.False(box.Node.IsDestroyed);

        Walk(Key.Right, 10);
        Assert.Equal(1, invisible);

        var souls = At<ObjectAdsSoul>(13);
        Assert.Equal(ObjectAdsSoul.SoulsAt(ConfigLoader.GetFakeLevelIndex(2, 0)), souls.m_soulAmount);
        Walk(Key.Right, 14);
        Assert.Equal("WATCH_AD_SOULS_INGAME", _ads.Shown[^1]);
        WatchToTheEnd();
        Seconds(0.5f);
        Assert.True(souls.Node.IsDestroyed);
        Assert.Equal(1, Sent("WATCH_AD_SOULS_INGAME"));
        // The lantern showed 600 and the bag gets 600: the second orb only shows the amount is large.
        Assert.Equal(600, souls.m_soulAmount);
        Assert.Equal(
            [0, 600],
            Host.Runtime.FindAll<ObjectMonsterSoul>().Where(o => o.Node.ActiveInHierarchy).Select(o => o.m_exp).Order()
        );

        Walk(Key.Right, 18);
        Assert.Equal("WATCH_AD_INGAME_TRY_PET", _ads.Shown[^1]);
        WatchToTheEnd();
        Seconds(0.5f);
        Assert.Equal("dark-bat", MainModel.currentPet);
        Assert.Equal(600, MainModel.currentPetRemainingTime);
        // The keyless invisibility fires nothing; the souls fire their key with the grant, the pet its own.
        Assert.Equal(["boons-souls-paid", "boons-bat-lent"], fired);

        // The mushroom offer lets the level's plain mushroom be, and the hero eats it.
        var mushroom = At<ObjectMushroom>(24);
        Walk(Key.Right, 22);
        Assert.True(MainModel.gameInfo!.eatMushroom);
        Seconds(0.5f);
        Assert.True(mushroom.Node.ActiveInHierarchy);
        Walk(Key.Right, 25);
        Assert.True(mushroom.Node.IsDestroyed);

        // A box hiding the fury dash: broken, its offer strikes the wanderer.
        var furyBox = At<ObjectBreakingBox>(29);
        var wanderer = At<STObjectMonster>(36);
        Walk(Key.Right, 27.5f);
        Strike(furyBox);
        Seconds(0.3f);
        Tap(Key.Space);
        Walk(Key.Right, 30);
        Seconds(2.5f);
        Assert.True(wanderer.isDead);
        Assert.Equal(1, Time.Scale);
        Assert.Equal(
            "boons-fury-done",
            Assert.Single(fired, k => k.StartsWith("boons-fury", StringComparison.Ordinal))
        );
        Assert.DoesNotContain("", fired);

        // The free gold potion bursts and its circle spreads to its radius over its time, then it goes.
        var potion = At<ObjectGoldPotion>(40);
        Press(Key.Right);
        Assert.True(Host.Until(() => !potion.m_background!.Node.ActiveSelf, 3), State());
        Release(Key.Right);
        Seconds(1.5f);
        Assert.InRange(potion.m_effColiider!.Radius, 1.9f, 2.1f);
        Seconds(1.6f);
        Assert.True(potion.Node.IsDestroyed);
        Assert.DoesNotContain(_ads.Shown, s => s.Contains("GOLD"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public async Task The_spot_offers_the_weapon_choice_once_and_the_stall_unfolds_and_opens_its_popup_once(
        int triedThroughAnAd,
        bool offered
    )
    {
        Settings.SetInt(ObjectAdsWeaponStick.TriedKey, triedThroughAnAd);
        await Load("level-test/offers-stalls");
        StartAds();
        var popups = new List<PopupType>();
        MainController.openPopupEvent += (type, _) => popups.Add(type);
        Walk(Key.Right, 6);
        Walk(Key.Left, 3);
        Assert.Equal(offered ? [PopupType.SelectWeaponIngame] : [], popups);
        Assert.Equal(offered ? 1 : 0, Sent("IMPRESSION_POPUP_WEAPON_INGAME"));

        var stall = At<ObjectShopIngame>(14);
        Assert.False(stall.m_figure!.Node.ActiveSelf);
        Walk(Key.Right, 11.5f);
        Assert.True(stall.m_figure.Node.ActiveSelf);
        Assert.Equal("open", stall.m_figure.Current(0)?.Name);
        Seconds(1);
        Assert.True(stall.m_appeared);
        Assert.Equal("open_idle", stall.m_figure.Current(0)?.Name);
        Walk(Key.Right, 14);
        Walk(Key.Left, 10);
        Walk(Key.Right, 14.5f);
        Assert.Equal("open_idle", stall.m_figure.Current(0)?.Name);
        Assert.Equal(PopupType.PremiumChooseWeapon, Assert.Single(popups, p => p != PopupType.SelectWeaponIngame));
    }

    void Strike(Component target) =>
        target.Node.SendMessage("OnHit", new DamageDealerInfo { damage = 10, attacker = Hero });
}
