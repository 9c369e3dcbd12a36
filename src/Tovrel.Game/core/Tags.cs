/*
 * Holds the texts that tag lookups and contact tables compare, such as Level's search for the
 * hero.
 */
namespace Tovrel.Game;

/// <summary>The tags by which characters and pieces recognise each other; level content must use exactly these.</summary>
public static class Tags
{
    /// <summary>
    /// Level.Update searches for this tag only once; if no object carries it then, Level._hero
    /// stays null and StuckDetector never sees the hero move.
    /// </summary>
    public const string Hero = "Hero";
    public const string Princess = "Princess";
    public const string Goblin = "Goblin";
    public const string Dragon = "Dragon";
    public const string Coin = "Coin";
    public const string Chest = "Chest";
    public const string Sword = "Sword";
    public const string Magma = "Magma";
    public const string Water = "Water";
    public const string Rock = "Rock";
    public const string Weight = "Weight";
    public const string Ground = "Ground";
    public const string Pin = "Pin";
    public const string Saw = "Saw";
    public const string Arrow = "Arrow";
    public const string ToxicCloud = "ToxicCloud";
    public const string IceCloud = "IceCloud";
    /// <summary>
    /// Same text as Layers.WayPoint but independent of it: tags mark objects, while layer names are
    /// resolved through the physics settings.
    /// </summary>
    public const string WayPoint = "WayPoint";
    public const string BoomTarget = "BoomTarget";
    public const string TapTrail = "TapTrail";
    public const string Untagged = "Untagged";
}
