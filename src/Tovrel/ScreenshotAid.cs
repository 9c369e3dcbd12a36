using System.Globalization;
using Tovrel.Platform;
using Tovrel.Platform.Backend;

namespace Tovrel;

/// <summary>
/// The development screenshot: Space saves the game view at twice its size as
/// screenshots/shot_TIME.png in the data folder, TIME being the game clock in seconds.
/// </summary>
internal sealed class ScreenshotAid(Engine engine, string dataFolder)
{
    public const int Scale = 2;

    public static string FileName(float gameTime) => "shot_" + gameTime.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Called after each frame.</summary>
    public void AfterFrame()
    {
        if (!engine.Backend.WasKeyPressed(Key.Space))
        {
            return;
        }

        var path = Path.Combine(dataFolder, "screenshots", FileName(engine.Clock.Time));
        if (engine.Backend.TrySaveScreenshot(path, Scale, out var error))
        {
            engine.Log.Info($"Screenshot saved to {path}");
        }
        else
        {
            engine.Log.Warning($"Screenshot not saved: {error}");
        }
    }
}
