/*
 * Turns a draw list into pixels in a texture that this class owns. Each render first walks both
 * command lists to prepare text and gather liquid jobs, then opens the view texture and walks them
 * again to paint, world before interface. Resize must have created the texture before the first
 * render. Drawings and particles share one mesh cache, and each painting step leaves normal
 * blending on for the next command.
 */
using System.Drawing;
using System.Numerics;
using Raylib_cs;
using Tovrel.Platform.Raylib.Drawing;
using Tovrel.Platform.Raylib.Effects;
using Tovrel.Platform.Raylib.Text;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Rendering.Tessellation;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib;

/// <summary>
/// Paints a frame's draw list into the game-view texture: the world through the camera, then the screen-space
/// interface over it. The finished texture is what the window shows and what screenshots save.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly DrawingCache _drawings = new();
    private readonly TextRenderer _text;
    private readonly ParticleRenderer _particles;
    private readonly LiquidRenderer _liquids;
    /// <summary>
    /// Filled while preparing and emptied in the same render, so it holds nothing between frames.
    /// </summary>
    private readonly List<(LiquidBatch Batch, Matrix3x2 ToPixels)> _liquidJobs = [];
    private RenderTexture2D _view;

    public FrameRenderer(FontSet fonts, Log log)
    {
        _text = new TextRenderer(fonts);
        _particles = new ParticleRenderer(_drawings);
        _liquids = new LiquidRenderer(log);
    }

    public RenderTexture2D View => _view;

    public int Width => _view.Texture.Width;

    public int Height => _view.Texture.Height;

    /// <summary>
    /// True once a frame has been painted into the current texture; a resize that replaces the
    /// texture resets it.
    /// </summary>
    public bool HasFrame { get; private set; }

    public void Resize(int width, int height)
    {
        // An Id of 0 means no texture has been loaded yet, so the first call always creates one.
        // An unchanged size keeps the texture and its picture.
        if (_view.Id != 0 && Width == width && Height == height)
        {
            return;
        }

        if (_view.Id != 0)
        {
            UnloadRenderTexture(_view);
        }

        _view = LoadRenderTexture(width, height);
        SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        HasFrame = false;
    }

    public void Render(DrawList frame, Vector2 shake)
    {
        var world = SpaceMapping.WorldToPixels(frame, Width, Height, shake);
        var canvas = SpaceMapping.CanvasToPixels(Width, shake);
        // World jobs are gathered before screen jobs, the same order in which they are painted
        // later.
        PrepareOffscreen(frame.World, world);
        PrepareOffscreen(frame.Screen, canvas);
        if (_liquids.UsesFieldPass)
        {
            _liquids.Prepare(_liquidJobs, Width, Height);
        }

        // Cleared outside the condition because jobs are gathered even when no field pass uses
        // them; otherwise the list would grow each frame.
        _liquidJobs.Clear();
        BeginView();
        // Alpha is forced to 1 because the window copies this texture with blending off and relies
        // on it being opaque.
        ClearBackground(RaylibColors.From(frame.ClearColor with { A = 1f }));
        DrawCommands(frame.World, world, frame.Time);
        DrawCommands(frame.Screen, canvas, frame.Time);
        EndView();
        _text.EndFrame();
        HasFrame = true;
    }

    public void Dispose()
    {
        // Textures can only be unloaded while raylib's window is open, so this has to run before
        // CloseWindow.
        _liquids.Dispose();
        _particles.Dispose();
        _text.Dispose();
        if (_view.Id != 0)
        {
            UnloadRenderTexture(_view);
        }
    }

    /// <summary>
    /// Everything drawn into textures of its own happens before the view pass: liquid fields and composed text.
    /// A software renderer stalls each time the target changes in the middle of a pass.
    /// </summary>
    private void PrepareOffscreen(List<DrawCommand> commands, in Matrix3x2 space)
    {
        foreach (var command in commands)
        {
            if (command.Kind == DrawCommandKind.Text && command.Text is { } text)
            {
                // The command's own transform applies first, then the mapping to pixels. Painting
                // uses the same product, so both passes agree on the final scale.
                _text.Prepare(text, command.Transform * space);
            }
            else if (command.Kind == DrawCommandKind.Liquid && command.Liquid is { Count: > 0 } liquid)
            {
                _liquidJobs.Add((liquid, command.Transform * space));
            }
        }
    }

    private void BeginView()
    {
        BeginTextureMode(_view);
        // The world mapping flips y, which reverses the winding of triangles; with culling on, one
        // of the two spaces would lose its shapes.
        Rlgl.DisableBackfaceCulling();
        BlendModes.BeginNormal();
    }

    private static void EndView()
    {
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>
    /// Paints in list order, so later commands cover earlier ones. A command whose payload is
    /// missing, or a liquid with a count of 0, matches no case and is skipped.
    /// </summary>
    private void DrawCommands(List<DrawCommand> commands, in Matrix3x2 space, float time)
    {
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Drawing when command.Drawing is { } drawing:
                    DrawDrawing(drawing, command.Transform * space, command.Tint);
                    break;
                case DrawCommandKind.Text when command.Text is { } text:
                    _text.Draw(text, command.Transform * space);
                    break;
                case DrawCommandKind.Particles when command.Particles is { } particles:
                    _particles.Draw(particles, command.Transform * space);
                    break;
                case DrawCommandKind.Trail when command.Trail is { } trail:
                    _particles.Draw(trail, command.Transform * space);
                    break;
                case DrawCommandKind.Liquid when command.Liquid is { Count: > 0 } liquid:
                    DrawLiquid(liquid, command.Transform * space, time);
                    break;
            }
        }
    }

    private void DrawDrawing(VectorDrawing drawing, in Matrix3x2 toPixels, Tovrel.Platform.Rendering.Color tint)
    {
        // Tested before the cache lookup, so invisible drawings cost no mesh.
        if (tint.A <= 0f || !IsOnScreen(drawing.Bounds, toPixels))
        {
            return;
        }

        // The cache is asked for a mesh by pixels per unit. A view 960 high with orthographic size
        // 5 gives 96 and -96 on the diagonal, a determinant of -9216, and so a scale of 96.
        var mesh = _drawings.Get(drawing, MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant())));
        MeshDrawer.Draw(mesh.Vertices, toPixels, PaintSampler.ToVector(tint));
    }

    private void DrawLiquid(LiquidBatch liquid, in Matrix3x2 toPixels, float time)
    {
        if (!_liquids.UsesFieldPass)
        {
            _liquids.DrawPlain(liquid, toPixels);
            return;
        }

        // No matrix is passed here: the placement already went into Prepare with the job.
        _liquids.Composite(liquid, time);
        BlendModes.BeginNormal();
    }

    private bool IsOnScreen(RectangleF bounds, in Matrix3x2 toPixels)
    {
        // Corners in pixels, padded by the fringe.
        var a = Vector2.Transform(new Vector2(bounds.Left, bounds.Top), toPixels);
        var b = Vector2.Transform(new Vector2(bounds.Right, bounds.Top), toPixels);
        var c = Vector2.Transform(new Vector2(bounds.Left, bounds.Bottom), toPixels);
        var d = Vector2.Transform(new Vector2(bounds.Right, bounds.Bottom), toPixels);
        // All four corners count, since a rotation or y flip can make any of them the extreme one.
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - new Vector2(2f);
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + new Vector2(2f);
        return max.X >= 0f && max.Y >= 0f && min.X <= Width && min.Y <= Height;
    }
}
