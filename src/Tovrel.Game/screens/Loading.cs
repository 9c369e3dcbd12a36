using System.Collections;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>Runs the start-up scene: fixes the frame rate, silences traces, shows the start-up screen, opens home.</summary>
public sealed class Loading : Behaviour
{
    public const int FRAME_RATE = 60;
    public const float SHOW_TIME = 2f;

    /// <summary>The start-up screen's title, which opens and then sways while the screen shows; may be empty.</summary>
    public Tovrel.Platform.UI.SkeletonGraphic? title;

    protected override void Awake()
    {
        Clock.TargetFrameRate = FRAME_RATE;
        Engine.Log.TracesEnabled = false;
    }

    protected override void Start()
    {
        if (title is not null)
        {
            title.State.SetAnimation(0, HomeManager.ANIMATION_START, false);
            title.State.AddAnimation(0, HomeManager.ANIMATION_LOOP, true);
        }

        StartCoroutine(LoadGame());
    }

    private IEnumerator LoadGame()
    {
        yield return new WaitForSeconds(SHOW_TIME);
        Engine.Scenes.LoadScene(UIManager.SCENE_HOME);
    }
}
