namespace Tovrel.Preview;

/// <summary>How much of each pixel in a box a filled area covers, 0 to 1.</summary>
public sealed class CoverageMask
{
    public CoverageMask(int left, int top, int width, int height)
    {
        Left = left;
        Top = top;
        Width = width;
        Height = height;
        Values = new float[Math.Max(0, width * height)];
    }

    public int Left { get; }

    public int Top { get; }

    public int Width { get; }

    public int Height { get; }

    public float[] Values { get; }

    public float At(int x, int y) => Math.Min(1f, Values[((y - Top) * Width) + (x - Left)]);
}
