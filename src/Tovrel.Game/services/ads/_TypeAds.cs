namespace Tovrel.Game;

/// <summary>Kinds of ad adapters; an adapter keeps its kind's name for its traces.</summary>
public enum _TypeAds : byte
{
    Facebook = 0,
    Admob1 = 1,
    Admob2 = 2,
    Admob3 = 3,
}
