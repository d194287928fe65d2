using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>Shows a <see cref="WorldPicture"/>: the disc, its rim and the mark in the middle.</summary>
public class WorldEmblem : Component
{
    public Image? disc;
    public Image? mark;
    /// <summary>Drawn a shade darker than the mark.</summary>
    public Image? roof;
    public Text? caption;

    /// <summary>The picture last shown; null before the first.</summary>
    public WorldPicture? Picture { get; private set; }

    public void Show(WorldPicture? picture)
    {
        Picture = picture;
        if (picture == null) return;
        if (disc != null)
        {
            disc.Color = picture.Ground;
            disc.OutlineColor = picture.Rim;
        }
        if (mark != null) mark.Color = picture.Accent;
        if (roof != null) roof.Color = picture.Rim;
        if (caption != null) caption.Value = picture.Name;
    }
}
