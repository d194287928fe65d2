/*
 * Builds the card that offers a weapon to try at the start of a level. BuildTryWeapon stacks a
 * dark ring, a white radial timer ring and a round weapon badge on one centre, then adds the name
 * and the video button. The UITryWeapon component receives these parts with the badge colours and
 * glyphs, so one card serves all the weapons. It is returned with its card inactive, and Create
 * passes it to the manager.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Progression;

namespace Zarnock.Game.Content.Scenes;

// The weapon-trial card at the left of the screen at the start of a level.
public static partial class OffersBuilder
{
    public static readonly Color TrialRibbon = Color.Hex("#8E4BE8");
    public static readonly Color RingBack = Color.Hex("#0B0F17");
    public static readonly Color RingFill = Color.Hex("#FFFFFF");

    /// <summary>Badge colours of the weapons, by weapon id.</summary>
    public static readonly Color[] WeaponBadgeColors =
    {
        Color.Hex("#5D6D7E"), // pistol
        Color.Hex("#3D7EC9"), // rifle
        Color.Hex("#2FA39A"), // uzi
        Color.Hex("#B9772F"), // shotgun
        Color.Hex("#6E8B3D"), // rocket launcher
        Color.Hex("#C0453A"), // quad rocket
        Color.Hex("#E0662A"), // flamethrower
        Color.Hex("#2BB3D9"), // laser gun
    };

    private static UITryWeapon BuildTryWeapon(RectTransform root)
    {
        var size = new Vector2(400f, 560f);
        var card = Card(root, "Try weapon", new Vector2(-300f, BandCentreY), size);
        Ribbon(card, size.Y, 340f, "TRY IT!", TrialRibbon);

        var badgeAt = new Vector2(0f, 70f);
        RectTransform.Create("Timer back", card).Place(Middle, badgeAt, new Vector2(250f, 250f))
            .SceneObject.AddComponent(new Image { Color = RingBack, Shape = ImageShape.Ring, RingThickness = 18f, RaycastTarget = false });
        // Same size, place and thickness as the ring behind it, so the dark ring shows just where
        // the radial fill has run out.
        var timer = RectTransform.Create("Timer", card).Place(Middle, badgeAt, new Vector2(250f, 250f)).SceneObject.AddComponent(new Image
        {
            Color = RingFill, Shape = ImageShape.Ring, RingThickness = 18f, FillMethod = FillMethod.Radial, RaycastTarget = false,
        });
        // The ring's inner diameter is 250 - 2 * 18 = 214, so a badge of 196 leaves a gap of 9
        // around it. The colour at index 1 is only a starting value.
        var badge = RectTransform.Create("Weapon badge", card).Place(Middle, badgeAt, new Vector2(196f, 196f))
            .SceneObject.AddComponent(new Image { Color = WeaponBadgeColors[1], Shape = ImageShape.Circle, OutlineWidth = 6f, OutlineColor = Color.Hex("#00000055"), RaycastTarget = false });
        var glyphs = WeaponGlyphs.BuildAll(badge.RectTransform);

        var name = Label(card, "Weapon name", new Vector2(0f, -100f), new Vector2(370f, 64f), "", 48f);
        var button = VideoButton(card, new Vector2(0f, -200f), new Vector2(320f, 120f), "Try", 58f);

        var offer = card.SceneObject.AddComponent(new UITryWeapon
        {
            tryWeaponBtn = button, imageFill = timer, weaponIcon = badge, weaponName = name, weaponColors = WeaponBadgeColors,
            weaponGlyphs = glyphs,
            // Room for every weapon, so the first showing in play grows no list.
            weaponsUnlockable = new List<WeaponLocalData>(Math.Max(WeaponBadgeColors.Length, GameDatabase.Instance?.weaponList.Count ?? 0)),
        });
        // Card added the pop-up, so it is looked up here instead of being created again.
        offer.popUp = card.GetComponent<Zarnock.Game.UI.PopUpScale>();
        card.SceneObject.SetActive(false);
        return offer;
    }
}
