using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Content;

namespace Tovrel.Game;

/// <summary>Fills the level with a heap of coins of four kinds when it is created; most are the plain kind.</summary>
public sealed class GoalSpawner : Behaviour
{
    public const float Spread = 0.25f;

    public const int MaxCoins = 100;

    [Spawns(InNumbers = true)]
    public ITemplate? coin1;
    [Spawns(InNumbers = true)]
    public ITemplate? coin2;
    [Spawns(InNumbers = true)]
    public ITemplate? coin3;
    [Spawns(InNumbers = true)]
    public ITemplate? coin4;
    [ContentRange(0, MaxCoins)]
    public int totalCoin = 30;
    public GameObject? coinPre;

    public void SpawnCoin()
    {
        for (var i = 0; i < totalCoin; i++)
        {
            var roll = Engine.Random.Range(0, 99);
            var origin = Transform.Position;
            var position = new Vector3(
                origin.X + Engine.Random.Range(-Spread, Spread),
                origin.Y + Engine.Random.Range(-Spread, Spread),
                0f);

            // 70 in 99 plain coins, 10 each of the second and fourth kinds, 9 of the third.
            var template = roll switch
            {
                <= 69 => coin1,
                <= 79 => coin2,
                <= 89 => coin4,
                _ => coin3,
            };

            if (template is not null)
            {
                coinPre = World.Instantiate(template, position, Transform.Rotation);
            }
        }
    }

    protected override void Awake() => SpawnCoin();
}
