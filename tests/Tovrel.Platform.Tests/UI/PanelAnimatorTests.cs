/*
 * Drives a panel's opening and closing animation through its active flag and the "Close" trigger,
 * and watches state, scale, alpha and the Closed event. xUnit constructs the class anew for each
 * test case, so the scene and the hidden panel in the fields are never shared. A test first sets
 * options or handlers, then activates the panel, then steps frames; 30 frames, half a second, are
 * enough for either animation to finish.
 */
using System.Numerics;
using Tovrel.Platform.UI;

namespace Tovrel.Platform.Tests.UI;

public sealed class PanelAnimatorTests
{
    private readonly UiScene _scene = new();
    private readonly GameObject _panel;
    private readonly PanelAnimator _animator;

    public PanelAnimatorTests()
    {
        var rect = UiFactory.CreateRect(_scene.World, "settings", _scene.Canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 1000f));
        _panel = rect.GameObject;
        _panel.AddComponent<Image>();
        // Hidden before the animator is added, so that the opening waits until a test has set its
        // style and shows the panel.
        _panel.SetActive(false);
        _animator = _panel.AddComponent<PanelAnimator>();
    }

    private float Scale => _panel.Transform.LocalScale.X;

    /// <summary>
    /// The constructor adds no CanvasGroup, so this relies on the animator to provide one; it is
    /// read only after the panel has been shown.
    /// </summary>
    private float Alpha => _panel.GetComponent<CanvasGroup>()!.Alpha;

    [Theory]
    [InlineData(PanelAnimationStyle.Pop, 0.6f, 0f)]
    [InlineData(PanelAnimationStyle.Fade, 1f, 0f)]
    [InlineData(PanelAnimationStyle.None, 1f, 1f)]
    public void ShowingThePanelPlaysItsOpeningFromTheHiddenPose(PanelAnimationStyle style, float startScale, float startAlpha)
    {
        _animator.Style = style;

        _panel.SetActive(true);
        // Checked before any frame runs: activation itself must set the hidden pose, or the panel
        // could be drawn once at full size. Even the None style begins in Opening, though its pose
        // is already final.
        Assert.Equal((startScale, startAlpha), (Scale, Alpha));
        Assert.Equal(PanelAnimationState.Opening, _animator.State);

        var largest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            _scene.Engine.Frame(1f / 60f);
            largest = MathF.Max(largest, Scale);
        }

        Assert.Equal(PanelAnimationState.Open, _animator.State);
        Assert.Equal((1f, 1f), (Scale, Alpha));
        if (style == PanelAnimationStyle.Pop)
        {
            Assert.InRange(largest, 1.01f, 1.2f); // the overshoot of the pop
        }
    }

    [Fact]
    public void TheCloseTriggerPlaysTheClosingThenRaisesClosedOnceEvenWithGameTimeStopped()
    {
        var closed = 0;
        _animator.Closed += () =>
        {
            closed++;
            // Hiding is done in this handler, and the later check of ActiveSelf depends on it.
            _panel.SetActive(false);
        };
        // With game time at zero the animation can advance only on unscaled time, as in a pause
        // menu.
        _scene.Engine.Clock.TimeScale = 0f;
        _panel.SetActive(true);
        _scene.Engine.RunFrames(30);

        _animator.SetTrigger("Close");
        _scene.Engine.RunFrames(10);
        Assert.Equal(PanelAnimationState.Closing, _animator.State);
        // Ten frames in, the fade is under way but not over, so Closed must not have been raised
        // yet.
        Assert.InRange(Alpha, 0.01f, 0.99f);
        Assert.Equal(0, closed);

        _scene.Engine.RunFrames(20);
        Assert.Equal(1, closed);
        Assert.False(_panel.ActiveSelf);
        Assert.Equal(1f, Scale); // the rest pose is back for the next showing

        _animator.SetTrigger("Close"); // on a hidden panel: nothing happens
        _scene.Engine.RunFrames(30);
        Assert.Equal(1, closed);

        _panel.SetActive(true);
        Assert.Equal(PanelAnimationState.Opening, _animator.State);
        // Closes while the opening has barely begun; the interrupted opening must still lead to
        // one more Closed.
        _animator.SetTrigger("Close");
        _scene.Engine.RunFrames(30);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void AnUnknownTriggerIsIgnoredWithAWarning()
    {
        var warnings = new List<string>();
        // Subscribed before the panel is shown, so the warnings are collected from the start.
        _scene.Engine.Log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        _panel.SetActive(true);
        _scene.Engine.RunFrames(30);

        _animator.SetTrigger("Hide");
        _scene.Engine.RunFrames(30);

        Assert.Equal(PanelAnimationState.Open, _animator.State);
        // The message has to name both the trigger and the object's path, so that a misspelt
        // trigger can be found.
        Assert.Contains(warnings, w => w.Contains("'Hide'", StringComparison.Ordinal) && w.Contains("Canvas/settings", StringComparison.Ordinal));
    }
}
