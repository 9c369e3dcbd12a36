using Tovrel.Game;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Levels;

/// <summary>
/// The map character of what a collider belongs to. Traps and their switches are told apart by their components,
/// loose matter by its tag; a saw or an arrow is marked on its own object, even when it rides on another body.
/// </summary>
internal sealed class PieceMarks
{
    public const char Unknown = '?';

    private static readonly Dictionary<string, char> TagMarks = new(StringComparer.Ordinal)
    {
        [Tags.Ground] = '#',
        [Tags.Pin] = '|',
        [Tags.Hero] = 'H',
        [Tags.Coin] = 'c',
        [Tags.Chest] = 'C',
        [Tags.Water] = '~',
        [Tags.Magma] = '^',
        [Tags.Rock] = 'o',
        [Tags.IceCloud] = '*',
        [Tags.Sword] = 'S',
        [Tags.Saw] = 'x',
        [Tags.Arrow] = '>',
        [Tags.Weight] = 'w',
        [Tags.ToxicCloud] = '%',
        [Tags.WayPoint] = ':',
    };

    private readonly Dictionary<GameObject, char> _pieces = new(ReferenceEqualityComparer.Instance);

    public PieceMarks(World world)
    {
        foreach (var shark in world.FindObjectsOfType<TrapShark>())
        {
            _pieces[shark.GameObject] = 'J';
        }

        foreach (var launcher in world.FindObjectsOfType<TrapArrow>())
        {
            _pieces[launcher.GameObject] = 'a';
        }

        foreach (var block in world.FindObjectsOfType<TrapThorn>())
        {
            _pieces[block.GameObject] = 'T';
        }

        foreach (var plate in world.FindObjectsOfType<TrapController>())
        {
            _pieces[plate.GameObject] = 'p';
        }

        foreach (var control in world.FindObjectsOfType<SteelBarControl>())
        {
            _pieces[control.GameObject] = 's';
            if (control.steelBar is not null)
            {
                _pieces[control.steelBar] = '=';
            }
        }
    }

    public char Of(Collider2D collider)
    {
        var own = collider.GameObject;
        var owner = collider.AttachedRigidbody?.GameObject ?? own;
        if (_pieces.TryGetValue(own, out var piece) || (!own.CompareTag(Tags.Saw) && !own.CompareTag(Tags.Arrow) && _pieces.TryGetValue(owner, out piece)))
        {
            return piece;
        }

        if (own.CompareTag(Tags.Saw) || own.CompareTag(Tags.Arrow))
        {
            return TagMarks[own.Tag];
        }

        // Rolling rocks carry the rock tag on a layer of their own.
        if (owner.CompareTag(Tags.Rock) && Layers.IsOn(owner, Layers.RollRock))
        {
            return 'O';
        }

        return TagMarks.TryGetValue(owner.Tag, out var mark) ? mark : Unknown;
    }
}
