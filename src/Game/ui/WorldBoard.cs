using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Map;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI;

/// <summary>
/// A board over a spot of the map, drawn in the HUD's lettering on a canvas of its own (below the HUD): a price with
/// a coin, a name, or both, optionally with a fill that shows how much is paid. Every frame it stands where its
/// anchor shows through the main camera, a little smaller when farther away, and it hides while the anchor is off
/// screen. A price is read from a <see cref="WorldNumber"/> kept by the game (whose own digits are then not drawn),
/// its colour included; a fill from a world sprite's fill amount.
/// </summary>
public sealed class WorldBoard : Component
{
    public Transform? anchor;
    public RectTransform? card;
    public WorldNumber? number;
    public Text? price;
    public WorldSprite? fillSource;
    public Image? fill;
    /// <summary>Camera distance at which the board is drawn at its built size.</summary>
    public float referenceDistance = 24f;
    public float minScale = 0.6f, maxScale = 0.95f;
    /// <summary>Opacity while a level is played, so the boards do not hide the zombies walking behind them.</summary>
    public float alphaInLevel = 0.3f;
    /// <summary>Reference units kept between a board and the left or right edge of the screen.</summary>
    public float edgeMargin = 8f;
    /// <summary>Reference units the HUD covers at the top, and at the bottom between levels (play row and world strip) and in a level (without the banner).</summary>
    public float hudTop = 300f, hudBottomBetweenLevels = 560f, hudBottomInLevel = 250f;

    private int _shown = int.MinValue;
    private CanvasGroup? _fade;
    private Color _shownColor;

    protected override void OnEnable() => Place();

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (anchor == null || card == null) return;
        Refresh();
        var camera = Camera.Main;
        if (camera == null) return;
        var p = camera.WorldToScreenPoint(anchor.Position);
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float k = MathF.Min(w / Canvas.DefaultReferenceSize.X, h / Canvas.DefaultReferenceSize.Y);
        bool inLevel = GPExecutor.Instance?.Gameplay?.IsInGameplay == true;
        // Under the HUD's bands (counters at the top; play row, world strip and banner at the bottom) a board would
        // peek out around the buttons: it hides there like off screen.
        float bottomBand = (inLevel ? hudBottomInLevel : hudBottomBetweenLevels)
            + (Orvix.Ads.HouseAdsView.BannerShowing ? Orvix.Ads.HouseAdsView.BannerHeight : 0f);
        bool onScreen = p.Z > 0.5f && p.X > -0.1f * w && p.X < 1.1f * w && p.Y > bottomBand * k && p.Y < h - hudTop * k;
        if (card.SceneObject.ActiveSelf != onScreen) card.SceneObject.SetActive(onScreen);
        if (!onScreen) return;
        float s = Math.Clamp(referenceDistance / p.Z, minScale, maxScale);
        // A board near a side of the view slides in rather than being cut by the screen's edge.
        var at = new Vector2(p.X, p.Y) / k;
        float half = card.SizeDelta.X * s * 0.5f + edgeMargin, viewW = w / k;
        if (viewW > 2f * half) at.X = Math.Clamp(at.X, half, viewW - half);
        card.AnchoredPosition = at;
        card.LocalScale = new Vector2(s, s);
        _fade ??= card.GetComponent<CanvasGroup>() ?? card.SceneObject.AddComponent<CanvasGroup>();
        _fade.Alpha = inLevel ? alphaInLevel : 1f;
    }

    private void Refresh()
    {
        if (number != null && price != null)
        {
            int v = number.Value;
            if (v != _shown)
            {
                _shown = v;
                price.SetNumber(Math.Max(0, v)); // into the label's buffer: a price counting down makes no strings
            }
            if (number.Color != _shownColor)
            {
                _shownColor = number.Color;
                price.Color = _shownColor;
            }
        }
        if (fillSource != null && fill != null) fill.FillAmount = fillSource.FillAmount;
    }
}

/// <summary>Builds <see cref="WorldBoard"/>s: price boards, name tags and the repair sign.</summary>
public static class WorldBoardBuilder
{
    /// <summary>Below the HUD (10) and the world pop-ups (15).</summary>
    public const int SortOrder = 5;
    public static readonly Color BoardFace = Color.Hex("#141A26D9");
    public static readonly Color BoardEdge = Color.Hex("#FFFFFF38");
    public static readonly Color TagFace = Color.Hex("#141A26A6");
    public static readonly Color FillColor = Color.Hex("#FFB020");
    public static readonly Color RepairFace = Color.Hex("#2F9E44E6");

    private static (WorldBoard Board, RectTransform Card) Root(Transform owner, Transform anchor, string name, Vector2 size, Color face)
    {
        var root = RectTransform.Create(name, owner).Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // The guard's fade and the card's in-level fade are built with the board, not when it first shows.
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<WorldPopUpGuard>();
        var card = RectTransform.Create("Card", root).Place(Vector2.Zero, Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        card.SceneObject.AddComponent<CanvasGroup>();
        card.SceneObject.AddComponent(new Image
        {
            Color = face, Shape = ImageShape.RoundedRectangle, CornerRadius = size.Y * 0.5f, OutlineWidth = 3f, OutlineColor = BoardEdge, RaycastTarget = false,
        });
        var board = root.SceneObject.AddComponent(new WorldBoard { anchor = anchor, card = card });
        return (board, card);
    }

    private static Text Label(RectTransform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color)
    {
        var rt = RectTransform.Create("Label", parent).Place(new Vector2(0.5f, 0.5f), position, size);
        return rt.SceneObject.AddComponent(new Text
        {
            Value = value, FontSize = fontSize, Bold = true, Alignment = UiAlignment.Center, Color = color,
            // A drop shadow rather than an outline: one extra pass per label instead of eight, with many boards up.
            ShadowOffset = new Vector2(0f, fontSize * 0.08f), ShadowColor = Color.Hex("#000000B0"), RaycastTarget = false,
        });
    }

    private static void Coin(RectTransform parent, Vector2 position, float size)
    {
        RectTransform.Create("Coin", parent).Place(new Vector2(0.5f, 0.5f), position, new Vector2(size, size))
            .SceneObject.AddComponent(new Image { Icon = IconKind.Coin, Color = Color.White, RaycastTarget = false });
    }

    /// <summary>
    /// A price board with a coin: the number is read from <paramref name="number"/>; with <paramref name="title"/> a
    /// name line above it; with <paramref name="fillSource"/> a bar under it filling as the price is paid.
    /// </summary>
    public static WorldBoard Price(Transform owner, Transform anchor, WorldNumber number, string? title = null, WorldSprite? fillSource = null)
    {
        number.drawDigits = false;
        float height = title != null ? 140f : 86f;
        if (fillSource != null) height += 20f;
        var (board, card) = Root(owner, anchor, "Price board", new Vector2(230f, height), BoardFace);
        float top = height * 0.5f;
        if (title != null)
        {
            Label(card, new Vector2(0f, top - 32f), new Vector2(220f, 44f), title, 34f, Color.Hex("#FFD54A"));
            top -= 54f;
        }
        float row = top - 40f;
        Coin(card, new Vector2(-62f, row), 54f);
        board.number = number;
        board.price = Label(card, new Vector2(24f, row), new Vector2(140f, 64f), NumberTexts.Of(Math.Max(0, number.Value)), 50f, number.Color);
        if (fillSource != null)
        {
            var track = RectTransform.Create("Track", card).Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(180f, 14f), new Vector2(0.5f, 0f));
            track.SceneObject.AddComponent(new Image { Color = Color.Hex("#00000080"), Shape = ImageShape.RoundedRectangle, CornerRadius = 7f, RaycastTarget = false });
            board.fill = RectTransform.Create("Fill", track).Stretch().SceneObject.AddComponent(new Image
            {
                Color = FillColor, Shape = ImageShape.RoundedRectangle, CornerRadius = 7f, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false,
            });
            board.fillSource = fillSource;
        }
        return board;
    }

    /// <summary>A small name tag (what a pad or post is for).</summary>
    public static WorldBoard Tag(Transform owner, Transform anchor, string title)
    {
        var (board, card) = Root(owner, anchor, "Name tag", new Vector2(Math.Max(150f, 26f * title.Length + 40f), 56f), TagFace);
        Label(card, new Vector2(0f, 1f), new Vector2(card.SizeDelta.X - 10f, 50f), title, 34f, Color.Hex("#FFE9A8"));
        board.maxScale = 1f;
        return board;
    }

    /// <summary>The repair sign: a green board with a hammer and "FREE" (walking in repairs the barrier at no cost).</summary>
    public static WorldBoard Repair(Transform owner, Transform anchor)
    {
        var (board, card) = Root(owner, anchor, "Repair sign", new Vector2(220f, 92f), RepairFace);
        var hammer = RectTransform.Create("Hammer", card).Place(new Vector2(0.5f, 0.5f), new Vector2(-62f, 0f), new Vector2(70f, 70f));
        Block(hammer, new Vector2(4f, -6f), new Vector2(14f, 62f), -40f);
        Block(hammer, new Vector2(-12f, 16f), new Vector2(46f, 22f), -40f);
        Label(card, new Vector2(28f, 1f), new Vector2(130f, 60f), "FREE", 44f, Color.White);
        return board;
    }

    private static void Block(RectTransform parent, Vector2 position, Vector2 size, float rotation)
    {
        var rt = RectTransform.Create("Block", parent).Place(new Vector2(0.5f, 0.5f), position, size);
        rt.Rotation = rotation;
        rt.SceneObject.AddComponent(new Image { Color = Color.White, Shape = ImageShape.RoundedRectangle, CornerRadius = 5f, OutlineWidth = 2f, OutlineColor = Color.Hex("#1B5E20"), RaycastTarget = false });
    }
}
