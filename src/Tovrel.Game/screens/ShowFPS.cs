using System.Globalization;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The frame-time overlay: a smoothed frame time and the frames a second it makes, in the top left corner. F3 shows
/// and hides it; showing it also switches the traces on that the start-up scene switched off.
/// </summary>
public sealed class ShowFPS : Behaviour
{
    public const Key TOGGLE_KEY = Key.F3;
    public const float SMOOTHING = 0.1f;

    public float deltaTime;

    /// <summary>The overlay of the run; it survives scene loads so its switch does too.</summary>
    public static ShowFPS? instance { get => GameContext.Slot<ShowFPS>(); set => GameContext.SetSlot(value); }

    /// <summary>The overlay's label; its object is what shows and hides.</summary>
    public Label label = null!;

    /// <summary>"16.7 ms (60 fps)" for a smoothed frame time of 1/60 s.</summary>
    public static string Describe(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000f, 1f / seconds);

    public bool IsShown => label.GameObject.ActiveSelf;

    public void Toggle()
    {
        var show = !IsShown;
        label.GameObject.SetActive(show);
        if (show)
        {
            Engine.Log.TracesEnabled = true;
        }
    }

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(TOGGLE_KEY))
        {
            Toggle();
        }

        deltaTime += (Clock.UnscaledDeltaTime - deltaTime) * SMOOTHING;
        if (!IsShown || deltaTime <= 0f)
        {
            return;
        }

        // A fiftieth of the screen's height, whatever the window's size.
        var pixels = Engine.Screen.Height * 2 / 100;
        label.FontSize = pixels / Engine.Ui.CanvasScale;
        label.Text = Describe(deltaTime);
    }
}
