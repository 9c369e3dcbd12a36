using System.Collections;
using System.Numerics;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// How the hero's level ends, his fights with goblins and the attack that follows each blow, and the delayed
/// effects the goblins call on him.
/// </summary>
public sealed partial class Hero
{
    public const float SlashDelay = 0.86f;
    public const float SlashLife = 1f;
    public const float UnarmedDeathDelay = 1f;

    public void OnDie()
    {
        isDied = true;
        SwitchState(PlayerState.Die);
        GameManager.instance.GameOver();
    }

    public void GameWin()
    {
        if (isDied)
        {
            return;
        }

        SwitchState(PlayerState.Win);
        GameManager.instance.GameWin();
    }

    /// <summary>Wins a goblin level once no goblin is left; a goblin calls it when it dies.</summary>
    public void CheckClearGoblin()
    {
        if (GetNextGoblin() is null && LevelManager._instance.CurrentLevelType == LevelManager.LEVEL_TYPE.GOBLIN)
        {
            GameWin();
        }

        Layers.SetCollision(Engine, Layers.Goblin, Layers.Lava, true);
        Layers.SetCollision(Engine, Layers.Goblin, Layers.Air, true);
    }

    public IEnumerator ReleaseAttack()
    {
        yield return new WaitForSeconds(0.5f);
        SoundManager.Instance?.Play(SoundManager.Instance._goblinAttack);
        yield return new WaitForSeconds(0.5f);
        if (isDied)
        {
            yield break;
        }

        if (!IsPresent(_princess) && !IsPresent(_coin) && !IsPresent(_chest) && GetNextGoblin() is null)
        {
            GameWin();
        }
        else
        {
            isAvailableMove = false;
            moveHorizontal = 0f;
            SwitchState(PlayerState.Idle);
        }
    }

    public void SpawnSlashFzAt(Vector3 position)
    {
        if (prefabSlashFz is null)
        {
            return;
        }

        var slash = World.Instantiate(prefabSlashFz, position, 0f);
        Destroy(slash, SlashLife);
    }

    /// <summary>A slash where <paramref name="obj"/> stands once <paramref name="delay"/> seconds have passed.</summary>
    public void SpawnSlashFzDelay(GameObject obj, float delay) =>
        ExecuteActionDelay(delay, () => SpawnSlashFzAt(obj.Transform.Position));

    public void ExecuteActionDelay(float delay, Action? action) => StartCoroutine(DelayedAction(delay, action));

    private static IEnumerator DelayedAction(float delay, Action? action)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    private void Fight(Goblin goblin)
    {
        if (hasWeapon)
        {
            if (Transform.Position.X > goblin.Transform.Position.X)
            {
                FaceLeft();
            }
            else
            {
                FaceRight();
            }

            SwitchState(PlayerState.Attack);
            goblin.GetDamage();
            StartCoroutine(ReleaseAttack());
            SpawnSlashFzDelay(goblin.GameObject, SlashDelay);
            return;
        }

        goblin.SwitchState(Goblin.PlayerState.Attack);
        if (!isDied)
        {
            CharacterBody.Stop(goblin._rigidbody);
            ExecuteActionDelay(UnarmedDeathDelay, OnDie);
        }

        // Doomed now and frozen where he stands; the death state and the lost level follow with OnDie.
        moveHorizontal = 0f;
        SwitchState(PlayerState.Idle);
        CharacterBody.Stop(_rigidbody);
        SpawnSlashFzDelay(GameObject, SlashDelay);
        isDied = true;
    }
}
