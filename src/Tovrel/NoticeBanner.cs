using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.UI;
using Color = Tovrel.Platform.Rendering.Color;

namespace Tovrel;

/// <summary>
/// A short message to the player over the game view: white text on a dark strip near the top, above every
/// screen. It never takes the pointer, so play goes on beneath it, survives scene loads, and fades out after a
/// few seconds of real time. A second message while one shows joins it on a line of its own.
/// </summary>
internal sealed class NoticeBanner : Behaviour
{
    /// <summary>Above every screen, the popups and the ad video.</summary>
    public const int SortOrder = 2000;

    public const float ShownSeconds = 8f;
    public const float FadeSeconds = 1f;

    private const int MaxLines = 3;

    private Label _label = null!;
    private CanvasGroup _group = null!;
    private float _elapsed;

    public string Text => _label.Text;

    public float Alpha => _group.Alpha;

    /// <summary>Shows <paramref name="message"/>, in the banner already on screen if there is one.</summary>
    public static NoticeBanner Show(Engine engine, string message)
    {
        var banner = engine.World.FindObjectsOfType<NoticeBanner>().FirstOrDefault(found => !found.IsDestroyed) ?? Create(engine);
        banner.Add(message);
        return banner;
    }

    protected override void Update()
    {
        _elapsed += Clock.UnscaledDeltaTime;
        _group.Alpha = Math.Clamp((ShownSeconds + FadeSeconds - _elapsed) / FadeSeconds, 0f, 1f);
        if (_elapsed >= ShownSeconds + FadeSeconds)
        {
            Destroy(GameObject);
        }
    }

    private static NoticeBanner Create(Engine engine)
    {
        var world = engine.World;
        var canvas = UiFactory.CreateCanvas(world, "Notice", SortOrder);
        world.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.GameObject;

        var strip = UiFactory.CreateRect(world, "Strip", root, new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(1000f, 170f));
        strip.GameObject.AddComponent<Image>().Color = new Color(0.08f, 0.05f, 0.03f, 0.82f);

        var text = UiFactory.CreateStretched(world, "Text", strip.GameObject, 30f, 10f, 30f, 10f);
        var label = text.GameObject.AddComponent<Label>();
        label.FontSize = 40f;
        label.Color = Color.White;

        var banner = root.AddComponent<NoticeBanner>();
        banner._label = label;
        banner._group = root.AddComponent<CanvasGroup>();
        banner._group.BlocksRaycasts = false;
        return banner;
    }

    private void Add(string message)
    {
        var lines = _label.Text.Length == 0 ? [] : _label.Text.Split('\n').ToList();
        if (!lines.Contains(message))
        {
            lines.Add(message);
        }

        _label.Text = string.Join('\n', lines.TakeLast(MaxLines));
        _elapsed = 0f;
        _group.Alpha = 1f;
    }
}
