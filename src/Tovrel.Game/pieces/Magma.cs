using Tovrel.Platform;
using Tovrel.Platform.Content;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// One lava particle. Water turns it into rock, and so does a rock it rests on, so lava sets in a chain from the
/// first rock. Works only in its contact callback: lava comes by the hundred.
/// </summary>
public sealed class Magma : Behaviour
{
    [Spawns]
    public ITemplate? _rock;
    public bool convert;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (convert)
        {
            return;
        }

        var other = collision.GameObject;
        if (other.CompareTag(Tags.Water))
        {
            TurnToRock();
            SoundManager.Instance?.Play(SoundManager.Instance._rock);
            Destroy(other);
        }
        else if (other.CompareTag(Tags.Rock) && Layers.IsOn(other, Layers.Rock))
        {
            TurnToRock();
        }
    }

    private void TurnToRock()
    {
        convert = true;
        if (_rock is not null)
        {
            World.Instantiate(_rock, Transform.Position, Transform.Rotation);
        }

        Destroy(GameObject);
    }
}
