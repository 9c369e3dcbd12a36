using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// The physics layer names the game refers to, and the layer-pair switches it makes. The layers themselves are
/// defined in content/physics.json; names are turned into layer numbers at the moment of use, so an unknown name
/// simply matches nothing.
/// </summary>
public static class Layers
{
    public const string Hero = "Hero";
    public const string Goblin = "Goblin";
    public const string Dragon = "Dragon";
    public const string GoblinDie = "GoblinDie";
    public const string Lava = "Lava";
    public const string Air = "Air";
    public const string Chest = "Chest";
    public const string Rock = "Rock";
    public const string Rope = "Rope";
    public const string Static = "Static";
    public const string RollRock = "RollRock";
    public const string Drag = "Drag";
    public const string WayPoint = "WayPoint";

    /// <summary>Lets bodies on the two layers collide (<paramref name="collide"/> true) or pass through each other.</summary>
    public static void SetCollision(Engine engine, string layerA, string layerB, bool collide) =>
        engine.Physics.IgnoreLayerCollision(layerA, layerB, !collide);

    /// <summary>The layer's number, or -1 when the physics settings do not name it.</summary>
    public static int Number(Engine engine, string layer) => engine.Physics.LayerNameToNumber(layer);

    /// <summary>The union of the named layers; unknown names add nothing.</summary>
    public static int Mask(Engine engine, params string[] layers) => engine.Physics.GetMask(layers);

    /// <summary>Whether the object sits on the named layer (never for a name the settings do not define).</summary>
    public static bool IsOn(GameObject gameObject, string layer)
    {
        var number = Number(gameObject.World.Engine, layer);
        return number >= 0 && gameObject.Layer == number;
    }
}
