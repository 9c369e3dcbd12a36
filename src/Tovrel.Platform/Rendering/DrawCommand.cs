using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>
/// One thing to draw this frame. World commands are in world units (y up); screen commands are in canvas
/// reference units (1080 x 1920, origin top-left, y down). The payload objects belong to the components that
/// emit them and are reused from frame to frame, so a steady frame allocates nothing.
/// </summary>
public readonly struct DrawCommand
{
    private DrawCommand(DrawCommandKind kind, int sortingOrder, Matrix3x2 transform, Color tint, object? payload)
    {
        Kind = kind;
        SortingOrder = sortingOrder;
        Transform = transform;
        Tint = tint;
        Payload = payload;
    }

    public DrawCommandKind Kind { get; }

    public int SortingOrder { get; }

    /// <summary>Maps the drawing's own units into the command's space.</summary>
    public Matrix3x2 Transform { get; }

    /// <summary>Multiplies every colour of the drawing.</summary>
    public Color Tint { get; }

    public object? Payload { get; }

    public VectorDrawing? Drawing => Payload as VectorDrawing;

    public TextRun? Text => Payload as TextRun;

    public ParticleBatch? Particles => Payload as ParticleBatch;

    public TrailStrip? Trail => Payload as TrailStrip;

    public LiquidBatch? Liquid => Payload as LiquidBatch;

    public static DrawCommand ForDrawing(VectorDrawing drawing, Matrix3x2 transform, Color tint, int sortingOrder) =>
        new(DrawCommandKind.Drawing, sortingOrder, transform, tint, drawing);

    public static DrawCommand ForText(TextRun text, int sortingOrder) =>
        new(DrawCommandKind.Text, sortingOrder, Matrix3x2.Identity, text.Color, text);

    public static DrawCommand ForParticles(ParticleBatch particles, int sortingOrder) =>
        new(DrawCommandKind.Particles, sortingOrder, Matrix3x2.Identity, Color.White, particles);

    public static DrawCommand ForTrail(TrailStrip trail, int sortingOrder) =>
        new(DrawCommandKind.Trail, sortingOrder, Matrix3x2.Identity, Color.White, trail);

    public static DrawCommand ForLiquid(LiquidBatch liquid, int sortingOrder) =>
        new(DrawCommandKind.Liquid, sortingOrder, Matrix3x2.Identity, Color.White, liquid);
}
