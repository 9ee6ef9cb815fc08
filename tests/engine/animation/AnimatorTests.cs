/*
 * Checks the animator from its text to its effect on a scene. Build turns Graph into data, puts it
 * on a small node tree and runs one frame; the tests then set parameters, let Host run frames and
 * read back the state, the figure's tracks or the keyed node properties. Parameters only take
 * effect in the frame that follows, so each change is followed by a frame before it is checked.
 * The last tests feed faulty text to the reader and the checks, and expect an exception with the
 * line and the reason.
 */
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    const string Graph = """
        parameters: {Speed: float, Jump: trigger, Hurt: trigger, Ground: bool true, Combo: int 2}
        clips:
          blink:
            length: 0.5
            keys:
              color: [0 ffffffff, 0.5 ffffff00]
              hand.pos: [0 0 0, 0.5 4 0]
            events: [0.25 OnBlink]
        layers:
          base:
            states:
              Idle: still loop
              Run: walk loop mix 0.2
              Jump: punch
              Hurt: clip blink
            any:
              - Hurt if Hurt
            from:
              Idle:
                - Run if Speed > 0.1
                - Jump if Jump
              Run:
                - Jump if Jump and Ground
                - Idle if Speed < 0.1
              Jump:
                - Idle after 1
              Hurt:
                - Idle after 1
          arms:
            weight: 0.5
            states:
              Rest: ~
              Wave: punch track 2
            from:
              Rest: [Wave if Combo > 2]
        """;

    /// <summary>
    /// Filled by the handlers that Build attaches, in the order the events arrive, for both layers
    /// together.
    /// </summary>
    readonly List<string> _hooks = [];

    sealed class Listener : Component
    {
        public int Blinks;

        /// <summary>
        /// Nothing here subscribes this method; it is reached because its name equals the event at
        /// 0.25 s in the blink clip, so the two must be renamed together.
        /// </summary>
        public void OnBlink() => Blinks++;
    }

    /// <summary>
    /// The state handlers are attached before the node joins the stage, so that entering the first
    /// states is recorded too. The frame at the end brings both layers into them, Idle and Rest,
    /// before a test sets anything. The "hand" child must exist under that name because the blink
    /// clip keys hand.pos.
    /// </summary>
    Animator Build()
    {
        var node = new Node("hero");
        new Node("hand").SetParent(node, keepWorldPose: false);
        var figure = node.Add<Figure>();
        figure.Data = Puppets.Data();
        var animator = node.Add<Animator>();
        animator.Data = AnimatorReader.Read(Graph, "hero.animator.yaml", "hero");
        node.Add<Listener>();
        animator.StateEntered += (s, layer) => _hooks.Add($"enter {s.Name}");
        animator.StateExited += (s, layer) => _hooks.Add($"exit {s.Name}");
        Host.Stage.Add(node);
        Host.Frame();
        return animator;
    }

    [Fact]
    public void OrderedTransitionsAnyStateFirstExitBeforeEnterAndTriggersConsumed()
    {
        var a = Build();
        Assert.True(a.IsIn("Idle"));
        a.SetFloat("Speed", 1);
        a.SetTrigger("Jump");
        Host.Frame(); // both hold from Idle: Run is listed first
        Assert.True(a.IsIn("Run"));
        // A trigger stays set until a transition that asks for it is taken; going to Run did not
        // use it up.
        Assert.True(a.IsTriggerSet("Jump"));
        Host.Frame(); // from Run the jump now goes
        Assert.True(a.IsIn("Jump"));
        Assert.False(a.IsTriggerSet("Jump"));
        a.SetTrigger("Hurt");
        // With Speed at 0 the graph has no other reason to move on, and Hurt is reached from Jump
        // through the any-state list.
        a.SetFloat("Speed", 0);
        Host.Frame();
        Assert.True(a.IsIn("Hurt"));
        a.SetTrigger("Hurt");
        Host.Frame(); // an any-state transition does not re-enter its own state unless told "again"
        // "enter Rest" comes from the arms layer, which stays there because Combo is 2 and Wave
        // needs more. A second "enter Hurt" at the end would mean the state had re-entered itself.
        Assert.Equal(
            ["enter Idle", "enter Rest", "exit Idle", "enter Run", "exit Run", "enter Jump", "exit Jump", "enter Hurt"],
            _hooks
        );
    }

    /// <summary>
    /// "Idle after 1" counts in lengths of the state, not in seconds: the 0.5 s punch is still on
    /// after about 0.4 s and over after about 0.55 s.
    /// </summary>
    [Fact]
    public void ExitTimeWaitsForTheStatesLength()
    {
        var a = Build();
        var order = new List<string>();
        a.OnExit("Jump", (s, _) => order.Add("exit " + s.Name));
        a.OnEnter("Idle", (s, _) => order.Add("enter " + s.Name));
        a.SetTrigger("Jump");
        Host.Frame();
        Host.Seconds(0.4f); // the punch lasts 0.5 s
        Assert.True(a.IsIn("Jump"));
        Host.Seconds(0.15f);
        Assert.True(a.IsIn("Idle"));
        Assert.Equal(["exit Jump", "enter Idle"], order);
    }

    [Fact]
    public void StatesPlayFigureAnimationsOnTheirTracksWithLayerWeights()
    {
        var a = Build();
        var figure = a.Get<Figure>()!;
        Assert.Equal("still", figure.Current(0)!.Name);
        // 1 is above the 0.1 that Run asks for; the state's "mix 0.2" and "loop" must arrive on
        // the track as FadeIn and Loop.
        a.SetFloat("Speed", 1);
        Host.Frame();
        Assert.Equal("walk", figure.Current(0)!.Name);
        Assert.Equal(0.2f, figure.Current(0)!.FadeIn);
        Assert.True(figure.Current(0)!.Loop);
        // Combo starts at 2 and the condition is "> 2", so 3 is the first value that starts Wave.
        // Its "track 2" picks the track, and the layer's weight of 0.5 becomes the track's Alpha.
        a.SetInt("Combo", 3);
        Host.Frame();
        Assert.True(a.IsIn("Wave", layer: 1));
        Assert.Equal("punch", figure.Current(2)!.Name);
        Assert.Equal(0.5f, figure.Current(2)!.Alpha);
    }

    [Fact]
    public void ClipKeysNodePropertiesAndSendsItsEvents()
    {
        var a = Build();
        a.SetTrigger("Hurt");
        Host.Frame();
        Host.Seconds(0.3f);
        // The expected values are worked out from the state's own time, so they hold whatever the
        // frames add up to. Alpha falls from 1 to 0 in 0.5 s and the hand moves 4 in the same
        // time, 8 a second: at t = 0.3 that is 0.4 and 2.4. The event at 0.25 s has been passed
        // once.
        var t = a.StateTime();
        Assert.Equal(1 - t / 0.5f, a.Get<Figure>()!.Tint.A, 3);
        Assert.Equal(8 * t, a.Node.Find("hand")!.LocalPosition.X, 3);
        Assert.Equal(1, a.Get<Listener>()!.Blinks);
    }

    [Fact]
    public void ParametersAreListedAndReadBack()
    {
        var a = Build();
        Assert.Equal(["Speed", "Jump", "Hurt", "Ground", "Combo"], a.Parameters.Select(p => p.Name));
        Assert.True(a.GetBool("Ground"));
        Assert.Equal(2, a.GetInt("Combo"));
        a.SetFloat("Speed", 2.5f);
        Assert.Equal(2.5f, a.GetFloat("Speed"));
        // Setting a name that the graph does not declare is refused instead of adding a parameter.
        Assert.Throws<ArgumentException>(() => a.SetBool("Fly", true));
    }

    [Fact]
    public void StatesNamingAnimationsTheFigureLacksFailTheCheck()
    {
        // Reading succeeds even with the wrong name, as the reader knows nothing of the figure;
        // only the check, given both, can find that "jump" is missing.
        var data = AnimatorReader.Read(Graph.Replace("Jump: punch", "Jump: jump"), "hero.animator.yaml", "hero");
        var e = Assert.Throws<ContentFormatException>(() =>
            AnimatorChecks.RequireAnimations(data, Puppets.Data(), "hero.animator.yaml")
        );
        Assert.Equal(14, e.Line);
        Assert.Contains("animation \"jump\"", e.Sentence);
        // The unchanged graph must pass, which also shows that a clip state and the empty Rest
        // need no figure animation.
        AnimatorChecks.RequireAnimations(AnimatorReader.Read(Graph, "a", "hero"), Puppets.Data(), "a");
    }

    /// <summary>
    /// Each case gives the text, the line counted from 1 and words from the message. In the first
    /// case both B and X are unknown, and the state is the one reported. An int cannot stand alone
    /// as a condition, while Graph does so with its bool and its triggers.
    /// </summary>
    [Theory]
    [InlineData("layers:\n  l:\n    states: {A: ~}\n    from:\n      A: [B if X]", 5, "unknown state \"B\"")]
    [InlineData("layers:\n  l:\n    states: {A: ~, B: ~}\n    from:\n      A: [B if X]", 5, "unknown parameter \"X\"")]
    [InlineData(
        "parameters: {X: int}\nlayers:\n  l:\n    states: {A: ~, B: ~}\n    any: [B if X]",
        5,
        "without comparing"
    )]
    [InlineData("layers:\n  l:\n    states: {A: ~, B: ~}\n    any: [B]", 4, "neither an exit time nor a condition")]
    [InlineData(
        "parameters: {X: bool}\nlayers:\n  l:\n    states: {A: ~, B: ~}\n    any: [B if X and not]",
        5,
        "nothing to negate"
    )]
    [InlineData("layers:\n  l:\n    states:\n      A: run clip blink", 4, "unknown clip \"blink\"")]
    [InlineData(
        "clips:\n  c:\n    length: 1\n    keys: {shimmer: [0 1]}\nlayers: {}",
        4,
        "unknown property \"shimmer\""
    )]
    [InlineData("parameters: {X: number}\nlayers: {}", 1, "bool, int, float or trigger")]
    [InlineData("clips:\n  c:\n    length: 1\n    loop: ture\nlayers: {}", 4, "true or false, not \"ture\"")]
    public void MalformedAnimatorFailsWithLine(string text, int line, string words)
    {
        var e = Assert.Throws<ContentFormatException>(() => AnimatorReader.Read(text, "bad.animator.yaml", "bad"));
        Assert.Equal(line, e.Line);
        Assert.Contains(words, e.Sentence);
    }
}
