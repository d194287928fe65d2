namespace Zarnock.Engine.Tweening;

/// <summary>Anything with an opacity that a fade tween can drive (images, labels, canvas groups).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
