using System.Globalization;
using System.Text;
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

    private readonly StringBuilder _text = new();

    public void Display(WeaponLocalData wData)
    {
        if (wData == null) return;
        int count = wData.stats?.Count ?? 0;
        int level = count > 0 ? PlayerSave.GetWeaponLevelClamped(wData.id, count) : 0;
        starDisplay?.GetActiveStar(level);
        if (nameLabel != null) nameLabel.Value = wData.itemName;
        if (count > 0)
        {
            if (damage != null) damage.Value = Format(wData.stats![level].damage);
            if (fireRate != null) fireRate.Value = Format(wData.stats![level].fireRate);
        }
        if (description != null) description.Value = _text.Clear().Append(wData.description).Append('+', level).ToString();
        if (descriptionPreview != null) descriptionPreview.SceneObject.SetActive(false);
        // The next level, where there is one.
        bool next = level + 1 < count;
        damagePreview?.SceneObject.SetActive(next);
        fireRatePreview?.SceneObject.SetActive(next);
        if (next) SetPreview(wData.stats![level + 1].damage, wData.stats![level + 1].fireRate);
    }

    public void SetPreview(float dmgAmount, float fireRateAmount)
    {
        if (damagePreview != null) damagePreview.Value = Format(dmgAmount);
        if (fireRatePreview != null) fireRatePreview.Value = Format(fireRateAmount);
        if (descriptionPreview != null) descriptionPreview.Value = (description?.Value ?? "") + "+";
    }

    private static string Format(float value) => string.Format(CultureInfo.InvariantCulture, "{0}", value);
}
