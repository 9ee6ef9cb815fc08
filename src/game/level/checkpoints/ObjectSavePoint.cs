/*
 * Runs a checkpoint from setup to revival. One frame after start, Setup records the local pose of
 * each listed object; the player's first touch then stores the return position and sets m_saved
 * and m_active. OnChecked clears m_active on a point already saved, and OnLoadCheckPoint acts only
 * while it is set, putting the recorded poses back and counting the revive. m_saved stays set
 * after a touch, so later touches do nothing.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Checkpoints;

/// <summary>
/// The checkpoint of a level. Reached, it stores where the player comes back, lights up and may send a healing
/// orb; when the player is revived here it puts its listed objects back where they began and, on the set revive,
/// fires its key.
/// </summary>
public sealed partial class ObjectSavePoint : Component
{
    [Field]
    public List<Node?> m_resetObjects = [];

    [Field]
    public Figure? m_figure;

    [Field]
    public Node? m_effect;

    [Field]
    public Node? m_text;

    [Field]
    public AudioClip? m_audio;

    [Field]
    public int m_healValue;

    [Field]
    public TemplateAsset? m_objectHeal;

    [Field]
    public bool m_invisible;

    [Field]
    public string key = "";

    public int m_countRevive;
    public bool m_saved;
    public bool m_active;
    /// <summary>
    /// Runs parallel to m_resetObjects: entry i is the starting pose of object i, or null if that
    /// object was missing during Setup.
    /// </summary>
    public List<ObjectCache?> m_cache = [];

    protected override void Created()
    {
        // These events are static and outlive the component, so Destroyed must remove the same two
        // handlers or they would still be called on a destroyed save point.
        GameController.checkedPointEvent += OnChecked;
        GameController.loadSavePointEvent += OnLoadCheckPoint;
    }

    protected override void FirstFrame() => StartRoutine(Setup());

    protected override void Destroyed()
    {
        GameController.checkedPointEvent -= OnChecked;
        GameController.loadSavePointEvent -= OnLoadCheckPoint;
    }

    IEnumerator Setup()
    {
        yield return Wait.Frames(1);
        FigurePlay.Try(m_figure, 0, "idle", true);
        m_saved = false;
        m_active = false;
        m_cache = [];
        foreach (var o in m_resetObjects)
        {
            if (o == null || o.IsDestroyed)
            {
                // The null placeholder keeps later indexes aligned; skipping it would give the
                // next objects their neighbour's pose.
                m_cache.Add(null);
                continue;
            }
            if (FindDriver(o) is { } driver)
                driver.canReset = true;
            m_cache.Add(new ObjectCache(o.LocalPosition, o.LocalRotation, o.LocalScale));
        }
        if (m_invisible)
            MakeInvisible();
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_saved || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        if (!m_invisible)
            LevelSound.PlayAt(m_audio, Node.Position, 5);
        if (m_figure != null)
            StartRoutine(LightUp());
        m_effect?.SetActive(true);
        m_text?.SetActive(true);
        // m_saved is still false during this call, so an OnChecked raised from inside it leaves
        // this point alone; m_active is set only afterwards.
        GameController.SavePoint(Node.Position2 + new Vector2(0, 1));
        m_saved = true;
        m_active = true;
        if (m_healValue > 0)
            Heal(m_healValue, other.Node);
    }

    IEnumerator LightUp()
    {
        yield return Wait.Frames(3);
        var on = FigurePlay.Try(m_figure, 0, "on", false);
        // A non-null result from Try implies a figure with data here, hence the null-forgiving
        // operators.
        if (on != null && m_figure!.Data!.FindAnimation("on_loop") != null)
            m_figure.Queue(0, "on_loop", loop: true);
    }

    /// <summary>Sends the healing orb to <paramref name="target"/>; it always carries this save point's value.</summary>
    public void Heal(int value, Node target)
    {
        if (m_objectHeal == null)
            return;
        var orb = m_objectHeal.Instantiate(Node.Parent, Node.Position + new Vector3(0, 1, 0));
        orb.LocalRotation = Quaternion.Identity;
        foreach (var c in orb.Components)
            if (c is IHealOrb heal)
                heal.Launch(m_healValue, Node.Position, target);
    }

    public void OnChecked()
    {
        if (m_saved)
            m_active = false;
    }

    public void OnLoadCheckPoint(Vector2? position)
    {
        // The position argument plays no part; m_active alone decides whether this point responds.
        if (!m_active)
            return;
        for (var i = 0; i < m_resetObjects.Count && i < m_cache.Count; i++)
        {
            var o = m_resetObjects[i];
            if (o == null || o.IsDestroyed || m_cache[i] is not { } pose)
                continue;
            o.LocalPosition = pose.position;
            o.LocalRotation = pose.rotation;
            o.LocalScale = pose.scale;
        }
        m_countRevive++;
        // Equality makes the key fire on one revive only: with a setting of 2, the first revive
        // gives 1 and the third gives 3, so just the second triggers it.
        if (key.Length > 0 && m_countRevive == RemoteConfig.revivalTimeShowAdSavepoint)
            GameController.DoTrigger(key, true, null);
    }
}
