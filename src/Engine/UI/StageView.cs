using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.UI;

/// <summary>
/// The interface rectangle a <see cref="RenderStage"/> is drawn into. Its colour tints the picture (white leaves it as
/// rendered); it lets the pointer through by default.
/// </summary>
public sealed class StageView : Graphic
{
    private RenderStage? _stage;

    public StageView() => RaycastTarget = false;

    /// <summary>The stage shown here; setting it points the stage back at this view.</summary>
    public RenderStage? Stage
    {
        get => _stage;
        set
        {
            _stage = value;
            if (value != null) value.View = this;
        }
    }
}
