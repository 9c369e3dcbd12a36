using System.Globalization;
using System.Numerics;
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

/// <summary>The older pin, lying flat with its path to the right (+x): the pin object itself slides.</summary>
public sealed class PinLongTests
{
    private const float PinX = -2f;
    private const float PinY = 1.2f;

    /// <summary>
    /// A pin turned a quarter clockwise so that its local +y, the way to "To", points along +x. It sizes its tap area
    /// to its 6-unit picture and leaves "Edge" where it is, so the marker sits past that length: a pin check starting
    /// inside the pin's own tap area would find the pin itself.
    /// </summary>
    private static string OldPin() => string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "Old Pin", "tag": "Pin", "layer": "Drag", "position": [{{PinX}}, {{PinY}}], "rotation": -90,
          "components": [
            { "type": "BoxCollider2D", "Size": [0.6, 5.8], "IsTrigger": true },
            { "type": "SpriteRenderer", "SpriteName": "pieces/pin", "SortingOrder": 15 },
            { "type": "PinLong", "tapCollider": { "ref": "Old Pin" }, "barCollider": { "ref": "Old Pin/Bar" }, "spriteBar": { "ref": "Old Pin" } } ],
          "children": [
            { "name": "Path", "children": [ { "name": "From", "position": [0, 0] }, { "name": "To", "position": [0, 5] } ] },
            { "name": "Box", "children": [ { "name": "Edge", "position": [0, 3.03] } ] },
            { "name": "Bar", "tag": "Pin", "components": [ { "type": "BoxCollider2D", "Size": [0.1, 5.8] } ] } ] }
        """);

    /// <summary>Something on the pins' layer just past the tip, within the older pin's short look-ahead.</summary>
    private static string Blocker() => string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "Blocker", "layer": "Drag", "position": [{{PinX + 3.05f}}, {{PinY}}],
          "components": [ { "type": "BoxCollider2D", "Size": [0.1, 1] } ] }
        """);

    public static TheoryData<float, float, bool, float, bool, string[]> Gestures => new()
    {
        // hold seconds, travel x in screen widths, blocked, distance slid, shook, sounds
        { 0.1f, 0f, false, 9f, false, [] },              // a tap pulls it, silently, to within a unit of 10 out
        { 0.3f, 0.3f, false, 9f, false, ["pin"] },      // a flick along the path, slower than the newer pin allows
        { 0.1f, -0.3f, false, 0f, true, ["pin"] },      // a flick against the path shakes it
        { 0.1f, 0.3f, true, 0f, true, ["pin"] },        // blocked: the flick shakes it, with no error sound or buzz
        { 0.1f, 0f, true, 0f, false, [] },              // blocked: a tap does nothing at all
        { 0.6f, 0.3f, false, 0f, false, [] },           // too slow for any gesture
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void TapsAndFlicksPullOrShakeTheOlderPin(float hold, float travelX, bool blocked, float slid, bool shook, string[] sounds)
    {
        PinLongController.ClearSwipes();
        string[] pieces = blocked ? [.. Room(), OldPin(), Blocker()] : [.. Room(), OldPin()];
        using var run = LevelRun.Play(Of(pieces));
        var pin = run.Find("Old Pin").GetComponent<PinLong>()!;
        var start = pin.Transform.Position;

        run.Gesture(start, hold, new Vector2(travelX, 0f));
        var sawShake = pin.isShake;
        var furthestBack = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            run.Engine.Frame(1f / 60f);
            sawShake |= pin.isShake;
            furthestBack = MathF.Max(furthestBack, start.X - pin.Transform.Position.X);
        }

        Assert.Equal(slid, Vector3.Distance(start, pin.Transform.Position), 0.2f);
        Assert.Equal(shook, sawShake);
        Assert.Equal(shook ? PinLong.ShakeBack : 0f, furthestBack, 0.03f);
        Assert.False(pin.isShake);
        Assert.Equal(sounds, run.PlayedEffects);
        Assert.Equal(0, run.Vibrator.Vibrations);
        Assert.False(PinLongController.swipedLeft || PinLongController.swipedRight, "a shake or a finished slide clears the flick");
    }
}
