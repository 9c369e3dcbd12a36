namespace Tovrel.Platform.Raylib.Tests;

/// <summary>The content folder copied beside the tests.</summary>
internal static class ContentFolder
{
    public static string Root => EngineOptions.DefaultContentRoot;

    public static string Sounds => Path.Combine(Root, "sounds");
}
