using System.Numerics;
using Raylib_cs;
using Tovrel.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Effects;

/// <summary>
/// Draws liquid batches as surfaces (metaballs): every particle adds a soft blob to a field, then a shader turns the
/// field into the liquid's surface where it passes a threshold. Each batch sums into a channel of its own, so two
/// liquids side by side stay two bodies. All fields are summed before the view is painted, four batches to a field
/// texture: switching render targets in the middle of the view would stall a software renderer. Without shader
/// support the blobs are drawn as plain soft discs.
/// </summary>
internal sealed class LiquidRenderer : IDisposable
{
    /// <summary>A blob reaches this many particle radii; neighbours within about two radii merge.</summary>
    private const float BlobReach = 2.5f;

    /// <summary>Field value at a blob's centre; the threshold puts a lone particle's edge at its own radius.</summary>
    private const float BlobPeak = 0.5f;

    private const float Threshold = 0.35f;

    private const int BlobTextureSize = 64;

    private const int ChannelsPerField = 4;

    /// <summary>
    /// Fields are summed at half the view's resolution: they are smooth, so bilinear sampling restores them and the
    /// threshold still cuts a crisp full-resolution edge, at a quarter of the blending work.
    /// </summary>
    private const float FieldScale = 0.5f;

    private static readonly Raylib_cs.Color[] ChannelTints =
    [
        new(255, 0, 0, 0),
        new(0, 255, 0, 0),
        new(0, 0, 255, 0),
        new(0, 0, 0, 255),
    ];

    private static readonly Vector4[] ChannelMasks = [Vector4.UnitX, Vector4.UnitY, Vector4.UnitZ, Vector4.UnitW];

    private readonly Texture2D _blob;
    private readonly Shader _shader;
    private readonly bool _hasShader;
    private readonly ShaderLocations _locations;
    private readonly List<RenderTexture2D> _fields = [];
    private readonly Dictionary<LiquidBatch, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private (int Width, int Height) _fieldsFor;

    public LiquidRenderer(Log log)
    {
        _blob = FalloffTexture.Create(BlobTextureSize, d => BlobPeak * Squared(1f - (d * d)), grey: true);
        _shader = LoadShaderFromMemory(null, LiquidShaderSource.Fragment);
        _hasShader = IsShaderValid(_shader);
        if (!_hasShader)
        {
            log.Warning("The liquid shader did not compile: liquids are drawn as plain blobs.");
        }

        _locations = new ShaderLocations(_shader);
    }

    public bool UsesFieldPass => _hasShader;

    /// <summary>Sums the fields of this frame's batches. Call before the view pass, outside any texture mode.</summary>
    public void Prepare(IReadOnlyList<(LiquidBatch Batch, Matrix3x2 ToPixels)> batches, int width, int height)
    {
        _slots.Clear();
        if (batches.Count == 0)
        {
            return;
        }

        EnsureFields((batches.Count + ChannelsPerField - 1) / ChannelsPerField, width, height);
        for (var field = 0; field * ChannelsPerField < batches.Count; field++)
        {
            BeginTextureMode(_fields[field]);
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            BeginBlendMode(BlendMode.AddColors);
            for (var channel = 0; channel < ChannelsPerField && (field * ChannelsPerField) + channel < batches.Count; channel++)
            {
                var (batch, toPixels) = batches[(field * ChannelsPerField) + channel];
                var area = Covered(batch, toPixels, width, height);
                if (area.Width <= 0f || _slots.ContainsKey(batch))
                {
                    continue;
                }

                DrawBlobs(batch, toPixels * Matrix3x2.CreateScale(FieldScale), BlobReach, ChannelTints[channel]);
                _slots.Add(batch, new Slot(field, channel, area, batch.Radius * PixelScale(toPixels)));
            }

            EndBlendMode();
            EndTextureMode();
        }
    }

    /// <summary>Shades a prepared batch's field into the current target as its liquid.</summary>
    public void Composite(LiquidBatch batch, float time)
    {
        if (!_slots.TryGetValue(batch, out var slot))
        {
            return;
        }

        var look = LiquidLook.For(batch.Surface, batch.Color);
        var field = _fields[slot.Field].Texture;
        BeginShaderMode(_shader);
        SetShaderValue(_shader, _locations.Channel, ChannelMasks[slot.Channel], ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _locations.Body, look.Body, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _locations.Edge, look.Edge, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _locations.Highlight, look.Highlight, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _locations.Glow, look.Glow, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _locations.Threshold, Threshold, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locations.Molten, look.Molten ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locations.Time, time, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locations.CellSize, Math.Max(6f, slot.RadiusPixels * 3.2f), ShaderUniformDataType.Float);

        // Only the area the blobs reach is shaded. The field is stored bottom up, so its rows count from the bottom.
        var area = slot.Area;
        var source = new Rectangle(
            area.X * FieldScale,
            field.Height - ((area.Y + area.Height) * FieldScale),
            area.Width * FieldScale,
            -area.Height * FieldScale);
        DrawTexturePro(field, source, area, Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
    }

    /// <summary>The fallback without shaders: each particle as a soft disc of the liquid's body colour.</summary>
    public void DrawPlain(LiquidBatch batch, in Matrix3x2 toPixels)
    {
        var look = LiquidLook.For(batch.Surface, batch.Color);
        DrawBlobs(batch, toPixels, 1.3f, RaylibColors.From(look.Body));
    }

    public void Dispose()
    {
        UnloadTexture(_blob);
        UnloadShader(_shader);
        foreach (var field in _fields)
        {
            UnloadRenderTexture(field);
        }
    }

    private static float Squared(float value) => value * value;

    private static float PixelScale(in Matrix3x2 toPixels) => new Vector2(toPixels.M11, toPixels.M12).Length();

    /// <summary>The part of the view the batch's blobs reach, in whole view pixels, clipped to the view.</summary>
    private static Rectangle Covered(LiquidBatch batch, in Matrix3x2 toPixels, int width, int height)
    {
        var reach = (batch.Radius * BlobReach * PixelScale(toPixels)) + 2f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var position in batch.Positions)
        {
            var pixel = Vector2.Transform(position, toPixels);
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }

        var left = MathF.Floor(Math.Max(0f, min.X - reach));
        var top = MathF.Floor(Math.Max(0f, min.Y - reach));
        var right = MathF.Ceiling(Math.Min(width, max.X + reach));
        var bottom = MathF.Ceiling(Math.Min(height, max.Y + reach));
        return right <= left || bottom <= top ? default : new Rectangle(left, top, right - left, bottom - top);
    }

    private void DrawBlobs(LiquidBatch batch, in Matrix3x2 toPixels, float reach, Raylib_cs.Color tint)
    {
        var size = batch.Radius * PixelScale(toPixels) * reach * 2f;
        var source = new Rectangle(0, 0, BlobTextureSize, BlobTextureSize);
        var positions = batch.Positions;
        for (var i = 0; i < positions.Count; i++)
        {
            var center = Vector2.Transform(positions[i], toPixels);
            DrawTexturePro(_blob, source, new Rectangle(center.X - (size / 2f), center.Y - (size / 2f), size, size), Vector2.Zero, 0f, tint);
        }
    }

    private void EnsureFields(int count, int width, int height)
    {
        if (_fieldsFor != (width, height))
        {
            foreach (var field in _fields)
            {
                UnloadRenderTexture(field);
            }

            _fields.Clear();
            _fieldsFor = (width, height);
        }

        while (_fields.Count < count)
        {
            var field = LoadRenderTexture(Math.Max(1, (int)MathF.Ceiling(width * FieldScale)), Math.Max(1, (int)MathF.Ceiling(height * FieldScale)));
            SetTextureFilter(field.Texture, TextureFilter.Bilinear);
            _fields.Add(field);
        }
    }

    private readonly record struct Slot(int Field, int Channel, Rectangle Area, float RadiusPixels);

    private sealed class ShaderLocations(Shader shader)
    {
        public int Channel { get; } = GetShaderLocation(shader, "channel");

        public int Body { get; } = GetShaderLocation(shader, "bodyColor");

        public int Edge { get; } = GetShaderLocation(shader, "edgeColor");

        public int Highlight { get; } = GetShaderLocation(shader, "highlightColor");

        public int Glow { get; } = GetShaderLocation(shader, "glowColor");

        public int Threshold { get; } = GetShaderLocation(shader, "threshold");

        public int Molten { get; } = GetShaderLocation(shader, "molten");

        public int Time { get; } = GetShaderLocation(shader, "time");

        public int CellSize { get; } = GetShaderLocation(shader, "cellSize");
    }
}
