using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// On a cut-scene's virtual camera: each time it comes on it sets how long the view blends over to it; when the
/// cut-scene's ending is asked for early it can switch its camera off, so the view blends back.
/// </summary>
public sealed class CameraBlendController : Component
{
    [Field]
    public float m_blendTime = 1;

    [Field]
    public bool m_hasToBeDisable;

    public float BlendTime
    {
        get => m_blendTime;
        set => m_blendTime = value;
    }

    protected override void Created() => CutSceneController.beginFinishEvent += OnCutsceneEnd;

    protected override void Destroyed() => CutSceneController.beginFinishEvent -= OnCutsceneEnd;

    protected override void Activated() => GameController.UpdateBlendTime(m_blendTime);

    public void OnCutsceneEnd()
    {
        if (m_hasToBeDisable)
            Node.SetActive(false);
    }
}
