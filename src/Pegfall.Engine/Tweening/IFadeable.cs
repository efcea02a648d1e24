namespace Pegfall.Engine.Tweening;

/// <summary>Anything with an opacity a tween can drive (visibility groups, images, texts).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
