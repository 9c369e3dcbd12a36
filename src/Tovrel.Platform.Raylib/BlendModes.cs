using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib;

/// <summary>
/// The game view's normal blending: colours blend over, and coverage adds up in alpha so the view stays opaque
/// (plain alpha blending would leave translucent holes in the view texture, showing the letterbox through water).
/// </summary>
internal static class BlendModes
{
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    public static void BeginNormal()
    {
        EndBlendMode();
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        BeginBlendMode(BlendMode.CustomSeparate);
    }
}
