/*
 * Paints particle batches and trails into whatever render target is current, using the matrix the
 * caller passes to reach pixels. A batch takes one of two paths: with a drawing, each particle
 * becomes a transformed mesh from the shared cache; without one, it becomes a tinted copy of a
 * single disc texture. Trails are tessellated again on each call into one reused mesh. The caller
 * is expected to have normal blending active, and gets it back after an additive batch.
 */
using System.Numerics;
using Raylib_cs;
using Tovrel.Platform.Raylib.Drawing;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Rendering.Tessellation;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Effects;

/// <summary>Particle effects as soft discs (one small texture) or as a drawing per particle, and trails as ribbons.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int DiscTextureSize = 64;

    private readonly Texture2D _disc;
    private readonly DrawingCache _drawings;
    private readonly TriangleMesh _trailMesh = new();

    public ParticleRenderer(DrawingCache drawings)
    {
        _drawings = drawings;
        // The falloff runs from 1 at the centre (d = 0) through about 0.65 at d = 0.5 to 0 at d =
        // 1. Creating a texture needs raylib's window to be open already.
        _disc = FalloffTexture.Create(DiscTextureSize, d => MathF.Pow(1f - (d * d), 1.5f), grey: false);
    }

    public void Draw(ParticleBatch batch, in Matrix3x2 toPixels)
    {
        if (batch.Count == 0)
        {
            return;
        }

        if (batch.Additive)
        {
            BeginBlendMode(BlendMode.Additive);
        }

        if (batch.Drawing is { } drawing)
        {
            for (var i = 0; i < batch.Count; i++)
            {
                // Row vectors apply the leftmost matrix first, so the particle is sized and turned
                // about its own origin before it moves. Rotations arrive in degrees.
                var local = Matrix3x2.CreateScale(batch.Sizes[i])
                    * Matrix3x2.CreateRotation(batch.Rotations[i] * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(batch.Positions[i]);
                var total = local * toPixels;
                // The root of the determinant is the pixel scale; Abs is needed because a
                // y-flipping space makes the determinant negative.
                var mesh = _drawings.Get(drawing, MathF.Sqrt(MathF.Abs(total.GetDeterminant())));
                MeshDrawer.Draw(mesh.Vertices, total, PaintSampler.ToVector(batch.Colors[i]));
            }
        }
        else
        {
            // The length of the transformed x axis stands for the scale in both directions, so
            // discs stay round.
            var scale = new Vector2(toPixels.M11, toPixels.M12).Length();
            var source = new Rectangle(0, 0, DiscTextureSize, DiscTextureSize);
            for (var i = 0; i < batch.Count; i++)
            {
                var center = Vector2.Transform(batch.Positions[i], toPixels);
                var size = batch.Sizes[i] * scale;
                DrawTexturePro(_disc, source, new Rectangle(center.X - (size / 2f), center.Y - (size / 2f), size, size), Vector2.Zero, 0f, RaylibColors.From(batch.Colors[i]));
            }
        }

        if (batch.Additive)
        {
            BlendModes.BeginNormal();
        }
    }

    public void Draw(TrailStrip trail, in Matrix3x2 toPixels)
    {
        _trailMesh.Clear();
        TrailTessellator.Build(trail, _trailMesh);
        MeshDrawer.Draw(_trailMesh.Vertices, toPixels, Vector4.One);
    }

    public void Dispose() => UnloadTexture(_disc);
}
