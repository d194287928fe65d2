using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// The weapon tab's stats: name, level stars, damage and fire rate at the weapon's level, and the description with one
/// "+" per level; beside them the preview of the next level's values.
/// </summary>
public class UIStats : Component
{
    public StarDisplay? starDisplay;
    public Text? nameLabel;
    public Text? damage;
    public Text? fireRate;
    public Text? description;
    public Text? damagePreview;
    public Text? fireRatePreview;
    public Text? descriptionPreview;

    // The description with its "+" marks is written here and copied into the labels, so a selection builds no string.
    private char[] _text = new char[128];

    public void Display(WeaponLocalData wData)
    {
        if (wData == null) return;
        int count = wData.stats?.Count ?? 0;
        int level = count > 0 ? PlayerSave.GetWeaponLevelClamped(wData.id, count) : 0;
        starDisplay?.GetActiveStar(level);
        if (nameLabel != null) nameLabel.Value = wData.itemName;
        if (count > 0)
        {
            damage?.SetDecimal(wData.stats![level].damage);
            fireRate?.SetDecimal(wData.stats![level].fireRate);
        }
        description?.SetChars(Described(wData.description, level));
        if (descriptionPreview != null) descriptionPreview.SceneObject.SetActive(false);
        // The next level, where there is one.
        bool next = level + 1 < count;
        damagePreview?.SceneObject.SetActive(next);
        fireRatePreview?.SceneObject.SetActive(next);
        if (next) SetPreview(wData.stats![level + 1].damage, wData.stats![level + 1].fireRate);
    }

    public void SetPreview(float dmgAmount, float fireRateAmount)
    {
        damagePreview?.SetDecimal(dmgAmount);
        fireRatePreview?.SetDecimal(fireRateAmount);
        descriptionPreview?.SetChars(Described(description != null ? description.Chars : default, 1));
    }

    /// <summary><paramref name="text"/> followed by <paramref name="pluses"/> "+" marks, in the reused buffer.</summary>
    private ReadOnlySpan<char> Described(ReadOnlySpan<char> text, int pluses)
    {
        pluses = Math.Max(0, pluses);
        int length = text.Length + pluses;
        if (length > _text.Length) _text = new char[Math.Max(length, _text.Length * 2)];
        text.CopyTo(_text);
        _text.AsSpan(text.Length, pluses).Fill('+');
        return _text.AsSpan(0, length);
    }
}
