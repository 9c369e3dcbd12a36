using Tovrel.Game;
using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Levels;

/// <summary>
/// Map characters of the traps, told apart by their components, and of the pieces a tag alone does not name: a saw
/// or an arrow is marked on its own object even when it rides on another body, a rolling rock by its layer.
/// </summary>
internal sealed class PieceMarks
{
    private readonly Dictionary<GameObject, char> _pieces = new(ReferenceEqualityComparer.Instance);

    public PieceMarks(World world)
    {
        foreach (var shark in world.FindObjectsOfType<TrapShark>())
        {
            _pieces[shark.GameObject] = 'J';
        }

        foreach (var launcher in world.FindObjectsOfType<TrapArrow>())
        {
            _pieces[launcher.GameObject] = ':';
        }

        foreach (var block in world.FindObjectsOfType<TrapThorn>())
        {
            _pieces[block.GameObject] = 'T';
        }

        foreach (var plate in world.FindObjectsOfType<TrapController>())
        {
            _pieces[plate.GameObject] = '_';
        }

        foreach (var control in world.FindObjectsOfType<SteelBarControl>())
        {
            _pieces[control.GameObject] = '_';
            if (control.steelBar is not null)
            {
                _pieces[control.steelBar] = '=';
            }
        }
    }

    public bool TryMark(Collider2D collider, out char mark)
    {
        var own = collider.GameObject;
        var owner = collider.AttachedRigidbody?.GameObject ?? own;
        if (_pieces.TryGetValue(own, out mark))
        {
            return true;
        }

        mark = own.CompareTag(Tags.Saw) ? 'X'
            : own.CompareTag(Tags.Arrow) ? '>'
            : owner.CompareTag(Tags.Rock) && Layers.IsOn(owner, Layers.RollRock) ? 'O'
            : _pieces.GetValueOrDefault(owner);
        return mark != default;
    }
}
