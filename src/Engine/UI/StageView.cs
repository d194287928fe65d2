using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.UI;

/// <summary>
/// The interface rectangle a <see cref="RenderStage"/> is drawn into. Its colour tints the picture (white leaves it as
/// rendered); it lets the pointer through by default. With <see cref="ActivatesStage"/> the stage's object is active
/// exactly while the view is, so a stage off screen costs nothing.
/// </summary>
public sealed class StageView : Graphic
{
    private RenderStage? _stage;

    public StageView() => RaycastTarget = false;

    public bool ActivatesStage { get; set; } = true;

    /// <summary>The stage shown here; setting it points the stage back at this view.</summary>
    public RenderStage? Stage
    {
        get => _stage;
        set
        {
            _stage = value;
            if (value != null) value.View = this;
            if (value != null && ActivatesStage) SetStageActive(IsActiveAndEnabled);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (ActivatesStage) SetStageActive(true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (ActivatesStage) SetStageActive(false);
    }

    private void SetStageActive(bool on)
    {
        var stage = _stage;
        if (stage == null || stage.IsDestroyed || stage.SceneObject.ActiveSelf == on) return;
        stage.SceneObject.SetActive(on);
    }
}
