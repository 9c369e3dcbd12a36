using System.Globalization;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>Dresses a screen's hero in a skin by index; a skin the skeleton lacks is reported and the hero keeps his.</summary>
public static class SkinDressing
{
    public static void Dress(SkeletonGraphic hero, int skin)
    {
        var name = skin.ToString(CultureInfo.InvariantCulture);
        if (hero.Player.Data.FindSkin(name) is not null)
        {
            hero.SetSkin(name);
            return;
        }

        hero.Engine.Log.Warning($"{hero.GameObject.Path}: the hero's skeleton has no skin \"{name}\"; he keeps the one he wears.");
    }
}
