using Zarnock.Engine;
using Zarnock.Game.Audio;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// Keeps the inventory's purchase and equip buttons from acting twice: after an action, and while a tab or the gold
/// pop-up animates, the panel is busy for a moment of real time; a press meanwhile is refused with a shake and the
/// click sound, and nothing is paid or changed.
/// </summary>
public class InventoryLock : Component
{
    /// <summary>Real seconds an action holds the panel.</summary>
    public float actionHold = 0.35f;

    private float _busyUntil = float.NegativeInfinity;

    public bool IsBusy => Time.UnscaledTime < _busyUntil;

    /// <summary>Keeps the panel busy for at least <paramref name="seconds"/> more real seconds.</summary>
    public void Hold(float seconds) => _busyUntil = MathF.Max(_busyUntil, Time.UnscaledTime + seconds);

    /// <summary>True when an action may go ahead (the panel is then held); otherwise refuses on <paramref name="button"/>.</summary>
    public bool TryAct(Transform? button)
    {
        if (IsBusy)
        {
            Refuse(button);
            return false;
        }
        Hold(actionHold);
        return true;
    }

    /// <summary>The refusal: the button shakes and the click sounds.</summary>
    public static void Refuse(Transform? button)
    {
        if (button != null) Utilities.NotInteractableResponse(button);
        Sound(AudioType.Click);
    }

    public static void Sound(AudioType type)
    {
        if (AudioManager.IsExist) AudioManager.Instance?.PlayAudio(type, 0f, false, true);
    }

    /// <summary>The lock of the panel holding <paramref name="c"/>; null outside one (every action then goes ahead).</summary>
    public static InventoryLock? Of(Component c) => c.GetComponentInParent<InventoryLock>();

    /// <summary>Asks <paramref name="c"/>'s panel lock, if any.</summary>
    public static bool TryAct(Component c, Transform? button) => Of(c)?.TryAct(button) ?? true;
}
