using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.UI;

/// <summary>
/// Fades a piece of screen text out while a level is played and back in between levels, so a caption that stays up
/// until its step is done (a tutorial hint) never covers the zombies at the barriers. Only its look changes: the
/// object stays active, and whoever shows or hides it keeps doing so.
/// </summary>
public sealed class HideInLevel : Component
{
    /// <summary>Opacity while a level is played.</summary>
    public float alphaInLevel;

    private CanvasGroup? _fade;

    protected override void OnEnable() => Apply();

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        _fade ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        bool inLevel = GPExecutor.Instance?.Gameplay?.IsInGameplay == true;
        float alpha = inLevel ? alphaInLevel : 1f;
        if (_fade.Alpha != alpha) _fade.Alpha = alpha;
    }
}
