/*
 * Static helpers set an equip button's text, pressability and colour from one equipped flag, and
 * switch a component's object on or off; null parts are skipped.
 */
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI.Inventory;

/// <summary>The equip button's two faces: "Equip" (index 0, pressable) and "Equipped" (index 1, not pressable).</summary>
public static class EquipButtonLook
{
    public const string EquipText = "Equip";
    public const string EquippedText = "Equipped";

    public static readonly Color[] DefaultSprites = { Color.Hex("#3DBE4B"), Color.Hex("#56617A") };

    public static void Apply(Button? equipBtn, Image? equipImage, Text? equipText, Color[] sprite, bool equipped)
    {
        if (equipText != null) equipText.Value = equipped ? EquippedText : EquipText;
        if (equipBtn != null) equipBtn.Interactable = !equipped;
        // Both colours must be present: an array shorter than two leaves the image as it was,
        // while text and pressability still change.
        if (equipImage != null && sprite.Length > 1) equipImage.Color = sprite[equipped ? 1 : 0];
    }

    public static void Show(Component? c, bool on)
    {
        if (c != null && !c.IsDestroyed && c.SceneObject.ActiveSelf != on) c.SceneObject.SetActive(on);
    }
}
