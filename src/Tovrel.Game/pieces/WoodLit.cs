/*
 * The first magma contact starts a colour tween and shows the smoke; the block is destroyed once
 * litDuration has run.
 */
using Tovrel.Platform;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>A wooden block that lava sets alight: it glows orange, fades out under smoke, and is gone.</summary>
public sealed class WoodLit : Behaviour
{
    /// <summary>
    /// Alpha is 0, so the tween towards this orange also fades the block out.
    /// </summary>
    public static readonly Color BurntColor = new(1f, 0.5f, 0f, 0f);

    public GameObject? objSmokes;
    public float litDuration = 1f;
    public SpriteRenderer? spriteRenderer;
    public bool isKilled;

    protected override void Start() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isKilled || !collision.GameObject.CompareTag(Tags.Magma))
        {
            return;
        }

        // Removal waits for the tween to complete; with no renderer to tween, a timer of equal
        // length replaces it.
        if (spriteRenderer is not null)
        {
            spriteRenderer.ColorTo(BurntColor, litDuration).OnComplete(() => Destroy(GameObject));
        }
        else
        {
            Destroy(GameObject, litDuration);
        }

        objSmokes?.SetActive(true);
        // Later magma contacts return early, so the burn isn't started twice.
        isKilled = true;
    }
}
