namespace Zarnock.Engine.UI;

/// <summary>Fades and switches off a whole subtree: alpha multiplies every graphic below; not interactable or not blocking reaches every widget below.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Buttons and toggles below take no clicks (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below are not hit by the pointer at all; what lies under them gets it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
