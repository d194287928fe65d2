using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// Base of the inventory's grid buttons: the item shown (<see cref="data"/>) and the button that reports a click
/// (the component's own when left empty). The click listener is added on the first frame and removed with the
/// component.
/// </summary>
public abstract class UIInventoryItem<T> : Component where T : class
{
    public Button? btn;
    public T? data;

    // Made with the button: the grid's buttons first show (and subscribe) in play.
    private readonly Action _onClick;

    protected UIInventoryItem() => _onClick = OnClick;

    public virtual void Display(T itemData) => data = itemData;

    public virtual void Display(T itemData, bool isPremium) => data = itemData;

    public virtual void OnClick() { }

    protected override void OnStart()
    {
        btn ??= GetComponent<Button>();
        if (btn == null) return;
        Keep(btn.OnClick.AddListener(_onClick));
    }

    protected override void OnDestroyed() => btn?.OnClick.RemoveAllListeners();

    protected static void SetActive(SceneObject? obj, bool on)
    {
        if (obj != null && !obj.IsDestroyed && obj.ActiveSelf != on) obj.SetActive(on);
    }

    protected static void SetActive(Component? c, bool on) => SetActive(c?.SceneObject, on);
}
