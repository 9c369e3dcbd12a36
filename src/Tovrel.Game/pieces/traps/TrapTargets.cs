using Tovrel.Platform;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>Which objects the traps react to: characters for the arrow trap, the heavier things for pressure switches.</summary>
public static class TrapTargets
{
    private static readonly string[] PressingTags =
        [Tags.Rock, Tags.Goblin, Tags.Dragon, Tags.Hero, Tags.Saw, Tags.Pin, Tags.Princess, Tags.Weight];

    public static bool IsCharacter(GameObject gameObject) =>
        gameObject.CompareTag(Tags.Dragon) || gameObject.CompareTag(Tags.Goblin)
        || gameObject.CompareTag(Tags.Hero) || gameObject.CompareTag(Tags.Princess);

    public static bool Presses(GameObject gameObject) => Array.Exists(PressingTags, gameObject.CompareTag);

    /// <summary>The object a collider belongs to: its rigid body's, or its own when it has none.</summary>
    public static GameObject OwnerOf(Collider2D collider) => collider.AttachedRigidbody?.GameObject ?? collider.GameObject;
}
