using System.Numerics;
using Raylib_cs;
using Tovrel.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Effects;

/// <summary>
/// Draws a liquid batch as one surface (metaballs): every particle adds a soft blob to a field texture, then a
/// shader turns the field into the liquid's surface where it passes a threshold. Each batch has its own pass, so
/// two liquids side by side stay two bodies. Without shader support the blobs are drawn as plain soft discs.
/// </summary>
internal sealed class LiquidRenderer : IDisposable
{
    /// <summary>A blob reaches this many particle radii; neighbours within about two radii merge.</summary>
    private const float BlobReach = 2.5f;

    /// <summary>Field value at a blob's centre; the threshold puts a lone particle's edge at its own radius.</summary>
    private const float BlobPeak = 0.5f;

    private const float Threshold = 0.35f;

    private const int BlobTextureSize = 64;

    private readonly Texture2D _blob;
    private readonly Shader _shader;
    private readonly bool _hasShader;
    private readonly int _bodyLocation;
    private readonly int _edgeLocation;
    private readonly int _highlightLocation;
    private readonly int _glowLocation;
    private readonly int _thresholdLocation;
    private readonly int _moltenLocation;
    private readonly int _timeLocation;
    private readonly int _cellLocation;
    private RenderTexture2D _field;
    private float _lastRadiusPixels = 8f;

    public LiquidRenderer(Log log)
    {
        _blob = FalloffTexture.Create(BlobTextureSize, d => BlobPeak * Squared(1f - (d * d)), grey: true);
        _shader = LoadShaderFromMemory(null, LiquidShaderSource.Fragment);
        _hasShader = IsShaderValid(_shader);
        if (!_hasShader)
        {
            log.Warning("The liquid shader did not compile: liquids are drawn as plain blobs.");
        }

        _bodyLocation = GetShaderLocation(_shader, "bodyColor");
        _edgeLocation = GetShaderLocation(_shader, "edgeColor");
        _highlightLocation = GetShaderLocation(_shader, "highlightColor");
        _glowLocation = GetShaderLocation(_shader, "glowColor");
        _thresholdLocation = GetShaderLocation(_shader, "threshold");
        _moltenLocation = GetShaderLocation(_shader, "molten");
        _timeLocation = GetShaderLocation(_shader, "time");
        _cellLocation = GetShaderLocation(_shader, "cellSize");
    }

    public bool UsesFieldPass => _hasShader;

    /// <summary>Sums the batch's blobs into the field texture. Call outside any other texture mode.</summary>
    public void AccumulateField(LiquidBatch batch, in Matrix3x2 toPixels, int width, int height)
    {
        EnsureField(width, height);
        BeginTextureMode(_field);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        BeginBlendMode(BlendMode.AddColors);
        DrawBlobs(batch, toPixels, BlobReach, Raylib_cs.Color.White);
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Shades the field accumulated last into the current target as the batch's liquid.</summary>
    public void Composite(LiquidBatch batch, float time)
    {
        var look = LiquidLook.For(batch.Liquid, batch.Color);
        BeginShaderMode(_shader);
        SetShaderValue(_shader, _bodyLocation, look.Body, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _edgeLocation, look.Edge, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _highlightLocation, look.Highlight, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _glowLocation, look.Glow, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _thresholdLocation, Threshold, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _moltenLocation, look.Molten ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _timeLocation, time, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _cellLocation, Math.Max(6f, _lastRadiusPixels * 3.2f), ShaderUniformDataType.Float);
        var source = new Rectangle(0, 0, _field.Texture.Width, -_field.Texture.Height);
        DrawTextureRec(_field.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
    }

    /// <summary>The fallback without shaders: each particle as a soft disc of the liquid's body colour.</summary>
    public void DrawPlain(LiquidBatch batch, in Matrix3x2 toPixels)
    {
        var look = LiquidLook.For(batch.Liquid, batch.Color);
        DrawBlobs(batch, toPixels, 1.3f, RaylibColors.From(look.Body));
    }

    public void Dispose()
    {
        UnloadTexture(_blob);
        UnloadShader(_shader);
        if (_field.Id != 0)
        {
            UnloadRenderTexture(_field);
        }
    }

    private static float Squared(float value) => value * value;

    private void DrawBlobs(LiquidBatch batch, in Matrix3x2 toPixels, float reach, Raylib_cs.Color tint)
    {
        var scale = new Vector2(toPixels.M11, toPixels.M12).Length();
        var radius = batch.Radius * scale;
        _lastRadiusPixels = radius;
        var size = radius * reach * 2f;
        var source = new Rectangle(0, 0, BlobTextureSize, BlobTextureSize);
        var positions = batch.Positions;
        for (var i = 0; i < positions.Count; i++)
        {
            var center = Vector2.Transform(positions[i], toPixels);
            DrawTexturePro(_blob, source, new Rectangle(center.X - (size / 2f), center.Y - (size / 2f), size, size), Vector2.Zero, 0f, tint);
        }
    }

    private void EnsureField(int width, int height)
    {
        if (_field.Id != 0 && _field.Texture.Width == width && _field.Texture.Height == height)
        {
            return;
        }

        if (_field.Id != 0)
        {
            UnloadRenderTexture(_field);
        }

        _field = LoadRenderTexture(width, height);
        SetTextureFilter(_field.Texture, TextureFilter.Point);
    }
}
