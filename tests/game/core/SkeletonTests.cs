/*
 * Checks how AnimationHandler turns animator states into figure animations, and how skins are
 * layered on a figure. The first test puts Figure, Animator, AnimationHandler and
 * StateMachineHandler on one node and feeds them the small texts below. The animator changes
 * state, the handler picks one of that state's animations, going through a linking one where a
 * transition is listed, and tells the node in m_stateEnter or m_stateExit. Triggers are cleared on
 * the way unless they are on the ignore list.
 */
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Skeleton;
using Ombrix.Game.Core.Utils;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Game.Tests.Core;

public class SkeletonTests : GameTest
{
    /// <summary>
    /// The animation names must match those given to the handler in the test. The knight and sword
    /// skins fill different slots, body and hand, so they can be worn together.
    /// </summary>
    const string Figure = """
        bones:
          root: []
        slots:
          body: [root, torso]
          hand: [root, fist]
        skins:
          default:
            body: {torso: [torso]}
          knight:
            body: {torso: [knight/torso]}
          sword:
            hand: {fist: [sword/fist]}
        animations:
          idle-a: {root: {rot: [0 0, 1 10]}}
          idle-b: {root: {rot: [0 0, 1 20]}}
          idle-c: {root: {rot: [0 0, 1 30]}}
          run: {root: {rot: [0 0, 1 40]}}
          run-stop: {root: {rot: [0 0, 0.2 5]}}
        """;

    /// <summary>
    /// Go leads only from Run back to Idle, and Keep is used by no transition, so neither is
    /// consumed by the step from Idle to Run.
    /// </summary>
    const string Graph = """
        parameters: {Go: trigger, Keep: trigger, Fast: bool}
        layers:
          base:
            states:
              Idle: ~
              Run: ~
            from:
              Idle: [Run if Fast]
              Run: [Idle if Go]
        """;

    sealed class Listener : Component
    {
        public readonly List<string> Heard = [];

        public void OnStateEnter(string state) => Heard.Add("enter " + state);

        public void OnStateExit(string state) => Heard.Add("exit " + state);
    }

    [Fact]
    public void States_play_their_animations_through_links_and_clear_triggers_that_are_not_kept()
    {
        var node = new Node("hero");
        var figure = node.Add<Figure>();
        figure.Data = FigureReader.Read(Figure, "hero.figure.yaml", "hero");
        var animator = node.Add<Animator>();
        animator.Data = AnimatorReader.Read(Graph, "hero.animator.yaml", "hero");
        var handler = node.Add<AnimationHandler>();
        handler.m_statesAndAnimations.Add(
            new()
            {
                stateName = "Idle",
                animations = ["idle-a", "idle-b", "idle-c"],
                loop = true,
            }
        );
        handler.m_statesAndAnimations.Add(
            new()
            {
                stateName = "Run",
                animations = ["run"],
                loop = true,
                mixTime = 0.3f,
            }
        );
        handler.m_stateTransitions.Add(
            new()
            {
                from = "run",
                to = "idle-a",
                transition = "run-stop",
            }
        );
        var listener = node.Add<Listener>();
        // Both messages go to the hero node itself, where the Listener records them.
        handler.m_stateEnter = handler.m_stateExit = node;
        node.Add<StateMachineHandler>().m_ignoreTriggerAutoClear.Add("Keep");
        Host.Stage.Add(node);
        Host.Frame();
        // The handler picks any of the three idle animations, so only the common prefix can be
        // checked.
        Assert.StartsWith("idle-", figure.Current(0)!.Name, StringComparison.Ordinal);

        animator.SetTrigger("Keep");
        // Set while in Idle, where no transition asks for it. Left set, it would send Run straight
        // back to Idle.
        animator.SetTrigger("Go");
        animator.SetBool("Fast", true);
        Host.Frame();
        Assert.Equal(("run", 0.3f), (figure.Current(0)!.Name, figure.Current(0)!.FadeIn));
        Assert.True(animator.IsTriggerSet("Keep"));
        Assert.False(animator.IsTriggerSet("Go"));
        Assert.Equal(["enter Idle", "exit Idle", "enter Run"], listener.Heard);

        // Back to Idle many times: each of the three is picked, and only idle-a after run goes through the link.
        var picked = new Dictionary<string, int>();
        for (var i = 0; i < 300; i++)
        {
            // Puts run back on the track by hand, since the link applies only when run is what was
            // playing.
            figure.Set(0, "run", true);
            handler.OnStateEnter(AnimationHandler.StringToHash("Idle"), 0);
            var now = figure.Current(0)!;
            // When the link plays, the picked animation is queued behind it in Next.
            var name = now.Name == "run-stop" ? now.Next!.Name : now.Name;
            Assert.Equal(name == "idle-a", now.Name == "run-stop");
            picked[name] = picked.GetValueOrDefault(name) + 1;
        }
        // An even pick gives about 100 of each in 300 rounds, with a standard deviation near 8, so
        // chance alone will hardly leave this range.
        Assert.All(picked.Values, n => Assert.InRange(n, 70, 130));
        Assert.Equal(3, picked.Count);

        listener.Heard.Clear();
        // A state that the handler has no entry for is passed over: no message and no exception.
        handler.OnStateEnter(AnimationHandler.StringToHash("Nowhere"), 0);
        handler.OnStateExit(AnimationHandler.StringToHash("Nowhere"), 0);
        Assert.Empty(listener.Heard);

        // Only the sign counts: -3 gives a scale of -1, and 0 keeps the facing as it was.
        handler.SetFlip(-3);
        handler.SetFlip(0);
        Assert.Equal(-1, node.LocalScale.X);
    }

    [Fact]
    public void A_weapon_skin_is_worn_over_the_character_skin()
    {
        var node = new Node("hero");
        var figure = node.Add<Figure>();
        figure.Data = FigureReader.Read(Figure, "hero.figure.yaml", "hero");
        Host.Stage.Add(node);
        // The order matters: the character skin comes first and the weapon is laid over it. A
        // later SetSkin replaces both.
        figure.SetMixSkin("knight", "sword");
        Assert.Equal(["knight", "sword"], figure.Skins.Select(s => s.Name));
        figure.SetSkin("knight");
        Assert.Equal(["knight"], figure.Skins.Select(s => s.Name));
    }
}
