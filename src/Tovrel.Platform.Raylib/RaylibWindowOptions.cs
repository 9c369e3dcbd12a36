namespace Tovrel.Platform.Raylib;

public sealed class RaylibWindowOptions
{
    public string Title { get; init; } = "Tovrel";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>Silences all sound (the channels still take calls).</summary>
    public bool Muted { get; init; }

    /// <summary>Scripted runs (screenshots, fixed frame counts) keep going when the window loses the focus.</summary>
    public bool PauseWhenUnfocused { get; init; } = true;

    /// <summary>Folder holding fonts/ and sounds/.</summary>
    public string ContentRoot { get; init; } = EngineOptions.DefaultContentRoot;

    public string FontFile { get; init; } = "fonts/Quicksand-Bold.ttf";
}
