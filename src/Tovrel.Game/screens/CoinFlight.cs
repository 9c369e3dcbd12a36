using System.Globalization;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The win's coins: a handful fly one after another from the treasure to the top bar's coin counter, which ticks
/// up from the balance to the balance with the level's reward as they land. Runs on the game clock; the payment
/// itself stays with the result popup, which then finds the counter already showing what it pays.
/// </summary>
public sealed class CoinFlight : Behaviour
{
    public const int Coins = 8;
    public const float FlightSeconds = 0.6f;
    public const float Stagger = 0.08f;
    public const float CoinSize = 72f;

    public VectorDrawing? coinSprite;
    public RectTransform? target;
    public Label? counter;

    private readonly List<GameObject> _flying = [];
    private float _shown;

    /// <summary>The coins still in the air.</summary>
    public int InFlight => _flying.Count(coin => !coin.IsDestroyed && !coin.IsMarkedForDestroy);

    /// <summary>Seconds from the first coin's take-off to the last one's landing.</summary>
    public static float Duration => FlightSeconds + ((Coins - 1) * Stagger);

    /// <summary>Flies the coins from <paramref name="fromView"/> (view pixels, top left) and ticks the counter up.</summary>
    public void Play(Vector2 fromView, int balance, int reward)
    {
        if (target is null || counter is null || reward <= 0)
        {
            return;
        }

        var canvasSize = Engine.Ui.CanvasSize;
        var from = ToAnchored(Engine.Ui.ViewToCanvas(fromView), canvasSize);
        var to = ToAnchored(target.GetCanvasCenter(), canvasSize);
        for (var i = 0; i < Coins; i++)
        {
            var coin = UiFactory.CreateRect(World, "FlyingCoin", GameObject, new Vector2(0.5f, 0.5f), from, new Vector2(CoinSize, CoinSize));
            var image = coin.GameObject.AddComponent<Image>();
            image.Sprite = coinSprite;
            image.RaycastTarget = false;
            _flying.Add(coin.GameObject);
            var rect = coin;
            Tween.To(this, () => 0f, t => rect.AnchoredPosition = Arc(from, to, t), 1f, FlightSeconds)
                .SetDelay(i * Stagger)
                .SetEase(Ease.InQuad)
                .OnComplete(() => Destroy(rect.GameObject));
        }

        _shown = balance;
        counter.Text = Decimal(balance);
        Tween.To(this, () => _shown, value => counter.Text = Decimal((int)MathF.Round(_shown = value)), balance + reward, Duration)
            .SetDelay(FlightSeconds)
            .SetEase(Ease.Linear);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Canvas units (top left, y down) to a centre-anchored position (y up).</summary>
    private static Vector2 ToAnchored(Vector2 canvas, Vector2 canvasSize) =>
        new(canvas.X - (canvasSize.X / 2f), (canvasSize.Y / 2f) - canvas.Y);

    /// <summary>A rise, then a straight rush to the counter: the coins leap off the pile before they fly.</summary>
    private static Vector2 Arc(Vector2 from, Vector2 to, float t)
    {
        var lift = new Vector2(0f, 220f * MathF.Sin(MathF.PI * t));
        return Vector2.Lerp(from, to, t) + lift;
    }
}
