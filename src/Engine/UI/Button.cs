namespace Zarnock.Engine.UI;

/// <summary>A clickable widget: a press and release over it, while interactable, calls <see cref="OnClick"/>.</summary>
public sealed class Button : Pressable
{
    public EventList OnClick { get; } = new();

    /// <summary>Clicks the button as if pressed and released over it (tools and tests); ignored when not interactable.</summary>
    public void Click()
    {
        if (IsInteractableInHierarchy) OnClick.Invoke();
    }

    protected override void Complete() => OnClick.Invoke();
}
