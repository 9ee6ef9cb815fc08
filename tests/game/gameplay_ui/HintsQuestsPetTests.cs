/*
 * Tests for the in-play spotlight, the tutorial hints, the quest book with its panel, the pet
 * clock and the two level bars. Each test builds a small node tree by hand, binds the widget's
 * fields and puts the tree on the stage. It then drives the widget through the static events of
 * the game's controllers or by calling it directly. Animations and clocks move only as far as the
 * test advances the host, so each wait is chosen to land during or after a given step. Results are
 * read from the widgets and from the shared static models.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Levels;
using Ombrix.Game.GameplayUi.Pets;
using Ombrix.Game.GameplayUi.Quests;
using Ombrix.Game.GameplayUi.Tutorials;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The spotlight and its hints, the quest book, the pet timer and the level bars.</summary>
public sealed class HintsQuestsPetTests : GameTest
{
    static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node;
    }

    [Fact]
    public void The_spotlight_answers_only_the_kind_that_lit_it_and_puts_its_widget_back_under_the_mask()
    {
        // Sibling order is what this test measures. The tree starts as bag, stars, controls, mask,
        // end, so a widget moved past the mask ends at index 4 and one put back just under it does
        // not return to its first index.
        var content = new Node("content");
        var spot = content.Add<TurtorialInGame>();
        var bag = Child(content, "bag");
        var stars = Child(content, "stars");
        Child(content, "controls");
        spot.m_mask = Child(content, "mask");
        Child(content, "end");
        spot.m_content = content;
        spot.m_soulBag = bag;
        spot.m_starBar = stars;
        Host.Stage.Add(content);

        GameController.TurtorialInGame(TurtorialInGameType.SoulBag, true);
        Assert.Equal(content.ChildCount - 1, bag.SiblingIndex);
        // A second kind asking while the bag is lit is ignored: the spotlight stays with its owner
        // until that same kind lowers it.
        GameController.TurtorialInGame(TurtorialInGameType.StarBar, true);
        Assert.Equal(TurtorialInGameType.SoulBag, spot.Current);
        GameController.TurtorialInGame(TurtorialInGameType.SoulBag, false);
        Assert.False(spot.m_mask.ActiveSelf);
        // With five children this is index 2: the order is now stars, controls, bag, mask, end.
        // The bag goes directly below the mask, not back to index 0 where it began.
        Assert.Equal(content.ChildCount - 3, bag.SiblingIndex);
        Assert.True(bag.SiblingIndex < spot.m_mask.SiblingIndex);

        // The free chest's hint leaves play and the controls alone: no mask goes up.
        GameController.TurtorialInGame(TurtorialInGameType.StarBar, true);
        Assert.Equal(TurtorialInGameType.StarBar, spot.Current);
        Assert.False(spot.m_mask.ActiveSelf);
        GameController.TurtorialInGame(TurtorialInGameType.StarBar, false);
        Assert.Equal(TurtorialInGameType.None, spot.Current);
        Assert.True(stars.SiblingIndex < spot.m_mask.SiblingIndex);
    }

    [Fact]
    public void The_monster_hint_runs_once_on_the_first_monster_and_leaves_time_running()
    {
        var node = new Node("hint");
        node.Add<UiRect>();
        var hint = node.Add<TurtorialControlMonster>();
        Host.Stage.Add(node);
        var completed = new List<string>();
        GameController.completeTurtorialControlMonsterEvent += m => completed.Add(m.Name);
        GameController.AddMonsterTutorial(new Node("first"), new Node("switch-1"));
        // Two monsters are registered, so the completed list can tell whether the hint took the
        // first one or ran again for the second.
        GameController.AddMonsterTutorial(new Node("second"), new Node("switch-2"));
        GameController.TurtorialControlMonster();
        // The hint freezes game time once it is up, yet the host still advances, so this wait
        // works at scale 0. The click must come after it, as it is what lets time run again.
        Host.Seconds(1.6f);
        Assert.Equal(0, Time.Scale);
        hint.OnClick();
        // Asking again after completion must neither stop time nor report the second monster.
        GameController.TurtorialControlMonster();
        Host.Seconds(2);
        Assert.Equal(1, Time.Scale);
        Assert.Equal(["first"], completed);
    }

    [Fact]
    public void The_axe_hint_lowered_without_being_raised_lights_no_spotlight()
    {
        var node = new Node("axe");
        var hint = node.Add<TurtorialFightButton>();
        hint.content = Child(node, "content");
        Host.Stage.Add(node);
        // Counts every spotlight request of any kind, so lowering a hint that was never raised has
        // to leave it at zero.
        var heard = 0;
        GameController.turtorialInGameEvent += (_, _) => heard++;
        GameController.ActivateInputTutorial(InputTutorialType.Hold, InputTutorialTarget.Fight, false);
        Assert.Equal(0, heard);
        Assert.False(hint.Showing);
        GameController.ActivateInputTutorial(InputTutorialType.Hold, InputTutorialTarget.Fight, true);
        Assert.True(hint.Showing);
    }

    /// <summary>
    /// Builds a quest with one objective per reference and a single reward of 50 coins. Without
    /// references it has no objectives at all, which is the case that must count as complete at
    /// once.
    /// </summary>
    static Quest Quest(string name, params string[] objectives) =>
        new()
        {
            name = name,
            objectives = [.. objectives.Select(o => new Objective { reference = o })],
            rewards = [new QuestReward { coin = 50 }],
        };

    [Fact]
    public void Quests_count_each_objective_once_answer_the_conditions_and_pay_once()
    {
        var level = new Node("level");
        var book = level.Add<QuestList>();
        var panel = Child(level, "panel").Add<QuestListUI>();
        var line = Child(panel.Node, "line");
        // The line is only a template. It stays inactive so that Titles, which reads active
        // children, does not count it as a quest.
        line.SetActive(false);
        line.Add<QuestItemUI>().title = Child(line, "title").Add<Label>();
        panel.m_questPrefab = line;
        Host.Stage.Add(level);
        panel.Init(book);
        // The coin total is static, so the payout is checked as a difference from this value.
        var coins = MainModel.totalCoin;

        var quest = Quest("find_the_old_key", "key", "door");
        // A known condition about a quest not yet in the book is false, while an unknown condition
        // gives null, so a caller can tell "no" from "not mine to answer".
        Assert.Equal(false, book.Evaluate("CompletedQuest", ["find_the_old_key"]));
        Assert.Null(book.Evaluate("Sunny", []));
        book.AddQuest(quest);
        book.CompleteObjective(quest, "key");
        // Neither the repeated key nor the window, which the quest does not have, may move the
        // count: it stays at 1 of 2. The title shows the quest's name with spaces for underscores.
        book.CompleteObjective(quest, "key");
        book.CompleteObjective(quest, "window");
        Assert.Equal("find the old key  1/2", Titles(panel).Single());
        book.CompleteObjective(quest, "door");
        // Completing the last objective twice must pay once, so the total rises by 50 and not by
        // 100.
        book.CompleteObjective(quest, "door");
        Assert.Equal(true, book.Evaluate("CompletedQuest", ["find_the_old_key"]));
        Assert.Equal(coins + 50, MainModel.totalCoin);

        book.AddQuest(Quest("nothing_to_do"));
        // The question is put with a second Quest object of the same name, so the answer cannot
        // depend on holding the instance that was added. Both finished quests keep their lines in
        // the panel.
        Assert.True(book.IsQuestCompleted(Quest("nothing_to_do")));
        Assert.Equal(2, Titles(panel).Count);
    }

    static List<string> Titles(QuestListUI panel) =>
        [.. panel.Node.Children.Where(c => c.ActiveSelf).Select(c => c.Get<QuestItemUI>()!.title!.Text)];

    [Fact]
    public void A_pet_ends_in_the_frame_its_time_runs_out_and_a_pause_stops_its_clock()
    {
        var node = new Node("pets");
        node.Add<PetManager>();
        var badge = node.Add<PetButtonUI>();
        badge.m_canvasGroup = node.Add<UiGroup>();
        // Starting faded out makes the later alpha of 1 proof that the badge showed itself.
        badge.m_canvasGroup.Alpha = 0;
        Host.Stage.Add(node);
        var removed = 0;
        GameController.petUpdateEvent += () => removed++;
        MainModel.currentPet = "bat";
        MainModel.currentPetRemainingTime = 0.5f;
        // At scale 0 a full second passes for the host, twice the pet's remaining time, and none
        // of it is taken from the pet. The badge still appears during the pause.
        Time.Scale = 0;
        Host.Seconds(1);
        Assert.Equal(0.5f, MainModel.currentPetRemainingTime);
        Assert.Equal(1, badge.m_canvasGroup.Alpha);
        Time.Scale = 1;
        Host.Seconds(0.6f);
        Assert.Equal("", MainModel.currentPet);
        Assert.Equal(1, removed);
        // The pet is gone already, but the badge is given one more frame to notice and hide.
        Host.Frame();
        Assert.Equal(0, badge.m_canvasGroup.Alpha);
    }

    [Fact]
    public void Two_gains_play_one_after_the_other_and_a_level_up_fills_and_empties_the_bar()
    {
        var node = new Node("bar");
        var bar = node.Add<PlayerLevelUI>();
        bar.m_fillBar = Child(node, "fill").Add<UiRect>();
        bar.m_expText = Child(node, "text").Add<Label>();
        Host.Stage.Add(node);
        // A gain of nothing must not start an animation or take a place in the queue.
        STGameController.UpdateExpPlayer(0);
        Assert.False(bar.Playing);
        STGameController.UpdateExpPlayer(1);
        STGameController.UpdateExpPlayer(1);
        Assert.True(bar.Playing);
        // The first gain is already playing, so just the second waits.
        Assert.Equal(1, bar.Pending);
        Host.Seconds(1.1f);
        Assert.False(bar.Playing);
        Assert.InRange(bar.Fill, 0.0001f, 0.99f);
        // Gains exactly what the level still lacks, leaving nothing over. The bar must therefore
        // end empty, and the text is compared with the requirement read after the level has gone
        // up.
        STGameController.UpdateExpPlayer(STGameModel.GetExpToNextLevel() - STGameModel.currentExp);
        Host.Seconds(0.6f);
        Assert.Equal(0, bar.Fill);
        Assert.Equal("0/" + STGameModel.GetExpToNextLevel(), bar.m_expText.Text);
    }

    [Fact]
    public void A_weapon_level_up_with_nothing_over_fills_the_bar_once_and_empties_it()
    {
        var node = new Node("weapon");
        var bar = node.Add<WeaponLevelUI>();
        bar.m_fillBar = Child(node, "fill").Add<UiRect>();
        bar.m_levelText = Child(node, "level").Add<Label>();
        Host.Stage.Add(node);
        // Lets the widget start on the earlier weapon state, before the model changes under it.
        Host.Frame();
        STGameWeaponModel.weaponLevel = 2;
        STGameWeaponModel.currentExp = 0;
        // The event carries no values, so the bar has to read the model, and the level and
        // experience must be set before it is raised.
        STGameWeaponController.levelUpEvent?.Invoke();
        Assert.True(bar.Playing);
        Host.Seconds(1.2f);
        Assert.False(bar.Playing);
        Assert.Equal(0, bar.Fill);
        Assert.Equal("2", bar.m_levelText.Text);
    }
}
