namespace HiveBreach.Engine.UI;

/// <summary>A sprite drawn only in part: a fill amount of 0 shows nothing, 1 all of it (progress bars, gauges).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
