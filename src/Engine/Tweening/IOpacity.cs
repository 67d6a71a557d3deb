namespace TruckTrials.Engine.Tweening;

/// <summary>Something with an opacity from 0 (invisible) to 1 (opaque) that a fade can drive (interface groups, images).</summary>
public interface IOpacity
{
    float Opacity { get; set; }
}
