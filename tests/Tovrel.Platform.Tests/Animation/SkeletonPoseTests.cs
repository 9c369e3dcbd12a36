/*
 * Checks the arithmetic of SkeletonPose.Evaluate on a small two-bone skeleton whose results can be
 * worked out by hand. Each test passes a skin and a list of animations with times, then reads bone
 * matrices, slot colours or slot attachments from the pose. An empty list gives the setup pose,
 * and later entries in the list are laid over earlier ones. The skeleton is parsed once and
 * shared, so the numbers in its JSON are tied to the expected values throughout.
 */
using System.Numerics;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tests.Animation;

public sealed class SkeletonPoseTests
{
    // A root at (1, 0) and a child 2 units along it; the animation swings the root and pushes the child.
    private const string Chain = """
        {
          "bones": [
            { "name": "root", "x": 1, "y": 0 },
            { "name": "child", "parent": "root", "x": 2, "scaleX": 2 }
          ],
          "slots": [
            { "name": "tip", "bone": "child", "attachment": "dot", "color": "#FF0000" },
            { "name": "base", "bone": "root", "attachment": "dot" }
          ],
          "attachments": {
            "dot": [ { "kind": "circle", "radius": 0.1, "fill": "#FFFFFF" } ],
            "ring": [ { "kind": "circle", "radius": 0.2, "outline": "#FFFFFF", "outlineWidth": 0.02 } ],
            "star": [ { "kind": "polygon", "points": [[0, 0.2], [0.1, -0.1], [-0.1, -0.1]], "fill": "#FFFF00" } ]
          },
          "skins": {
            "default": { "slots": { "base": { "color": "#00FF00" } } },
            "fancy": { "slots": { "tip": { "attachment": "ring", "color": "#0000FF" } }, "swap": { "dot": "star" } },
            "bare": { "slots": { "base": { "attachment": null } } }
          },
          "animations": {
            "swing": {
              "bones": {
                "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] },
                "child": {
                  "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 1, "x": 1, "y": 0 } ],
                  "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 0.5, "y": 3 } ]
                }
              },
              "slots": {
                "tip": {
                  "color": [ { "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": "#FFFFFF00" } ],
                  "attachment": [ { "time": 0, "name": "dot" }, { "time": 0.6, "name": null } ]
                }
              }
            },
            "lift": { "bones": { "root": { "translate": [ { "time": 0, "x": 0, "y": 5 } ] } } }
          }
        }
        """;

    /// <summary>
    /// Parsed when the class is first used: a mistake in the JSON above makes all the tests here
    /// fail, not just one.
    /// </summary>
    private static readonly SkeletonData Data = SkeletonData.Parse(Chain, "chain");

    /// <summary>
    /// A bone's own origin carried into skeleton space, which shows where the bone sits whatever
    /// its own turn or scale.
    /// </summary>
    private static Vector2 Origin(SkeletonPose pose, string bone) => Vector2.Transform(Vector2.Zero, pose.GetBoneWorld(bone));

    /// <summary>
    /// Compares to four decimals because turning by sine and cosine does not give exact values such
    /// as 0 or 3.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void SetupPoseChainsParentAndChild()
    {
        var pose = SkeletonPose.Evaluate(Data, Data.DefaultSkin, []);

        Near(new Vector2(1f, 0f), Origin(pose, "root"));
        // The child adds its x of 2 to the root's 1.
        Near(new Vector2(3f, 0f), Origin(pose, "child"));

        // The child's own x scale of 2 stretches what hangs on it.
        Near(new Vector2(5f, 0f), Vector2.Transform(Vector2.UnitX, pose.GetBoneWorld("child")));
    }

    [Fact]
    public void AtTheLastKeyTheChainIsTurnedAndPushed()
    {
        var swing = Data.GetAnimation("swing");

        var pose = SkeletonPose.Evaluate(Data, Data.DefaultSkin, [(swing, 1f)]);

        // Root turned 90 degrees: the child's offset (2 + 1 pushed) now points up.
        Near(new Vector2(1f, 0f), Origin(pose, "root"));
        Near(new Vector2(1f, 3f), Origin(pose, "child"));

        // Child scale: setup 2 times keyed 0.5 on x, 3 on y; after the turn its x axis points up.
        Near(new Vector2(1f, 4f), Vector2.Transform(Vector2.UnitX, pose.GetBoneWorld("child")));
        // The y scale is setup 1 times keyed 3. The quarter turn points that axis left, so the
        // child's origin (1, 3) moves by (-3, 0) to (-2, 3).
        Near(new Vector2(-2f, 3f), Vector2.Transform(Vector2.UnitY, pose.GetBoneWorld("child")));
    }

    [Fact]
    public void BetweenKeysRotationBlendsAndSteppedKeysHold()
    {
        var swing = Data.GetAnimation("swing");

        var pose = SkeletonPose.Evaluate(Data, Data.DefaultSkin, [(swing, 0.5f)]);

        // 45 degrees; the stepped translate still holds its first key, so the child is 2 out.
        var diagonal = 2f / MathF.Sqrt(2f);
        Near(new Vector2(1f + diagonal, diagonal), Origin(pose, "child"));
        // Keyed colour multiplies the slot's own: red times white at half alpha is red with alpha
        // 0.5. The key that hides the attachment comes at 0.6, so "dot" still shows.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), pose.SlotColors[Data.FindSlot("tip")!.Index]);
        Assert.Equal("dot", pose.SlotAttachments[Data.FindSlot("tip")!.Index]?.Name);
    }

    [Fact]
    public void AttachmentKeysHideAndTimesAreClamped()
    {
        var swing = Data.GetAnimation("swing");
        var tip = Data.FindSlot("tip")!.Index;

        // A key takes effect at exactly its own time, so at 0.6 the attachment is already gone.
        Assert.Null(SkeletonPose.Evaluate(Data, Data.DefaultSkin, [(swing, 0.6f)]).SlotAttachments[tip]);
        var past = SkeletonPose.Evaluate(Data, Data.DefaultSkin, [(swing, 7f)]);
        var end = SkeletonPose.Evaluate(Data, Data.DefaultSkin, [(swing, 1f)]);

        // Time 7 lies past the last key at 1 and is held there; it neither wraps round nor
        // extrapolates, so the matrices are the same.
        Assert.Equal(end.BoneWorld, past.BoneWorld);
    }

    [Fact]
    public void LaterLayersWinForWhatTheyKeyAndLeaveTheRest()
    {
        var swing = Data.GetAnimation("swing");
        var lift = Data.GetAnimation("lift");

        // Lift keys only the root's translation. The root goes to (1, 0 + 5), while the turn and
        // the child's offset of 3 still come from the swing, which puts the child at (1, 5 + 3).
        var pose = SkeletonPose.Evaluate(Data, Data.DefaultSkin, [(swing, 1f), (lift, 0f)]);

        // Lift moves the root up 5; the swing still turns it and pushes the child.
        Near(new Vector2(1f, 5f), Origin(pose, "root"));
        Near(new Vector2(1f, 8f), Origin(pose, "child"));
    }

    /// <summary>
    /// In "fancy" the tip's blue replaces the setup red, as a product of the two would be black.
    /// Its swap turns the base's "dot" into "star" but leaves the tip's "ring" alone. The base
    /// stays green in each row, since "fancy" and "bare" give it no colour and the default skin's
    /// applies. A null attachment in "bare" hides the base; it does not mean "not set".
    /// </summary>
    [Theory]
    [InlineData("default", "dot", "#FF0000FF", "dot", "#00FF00FF")]
    [InlineData("fancy", "ring", "#0000FFFF", "star", "#00FF00FF")]
    [InlineData("bare", "dot", "#FF0000FF", null, "#00FF00FF")]
    public void SkinsChangeAttachmentsAndColoursOverTheDefaultSkin(string skin, string tipAttachment, string tipColor, string? baseAttachment, string baseColor)
    {
        var pose = SkeletonPose.Evaluate(Data, Data.GetSkin(skin), []);
        var tipSlot = Data.FindSlot("tip")!.Index;
        var baseSlot = Data.FindSlot("base")!.Index;

        Assert.Equal(tipAttachment, pose.SlotAttachments[tipSlot]?.Name);
        Assert.Equal(tipColor, pose.SlotColors[tipSlot].ToHex());
        Assert.Equal(baseAttachment, pose.SlotAttachments[baseSlot]?.Name);
        Assert.Equal(baseColor, pose.SlotColors[baseSlot].ToHex());
    }

    [Fact]
    public void SwapsAlsoApplyToAttachmentsAnAnimationShows()
    {
        var swing = Data.GetAnimation("swing");
        var tip = Data.FindSlot("tip")!.Index;

        // At 0.1 the swing's key shows "dot" on the tip. That key wins over the skin's "ring", and
        // the skin's swap then turns it into "star". The skin's blue is still multiplied by the
        // keyed alpha, 1 - 0.1 = 0.9.
        var pose = SkeletonPose.Evaluate(Data, Data.GetSkin("fancy"), [(swing, 0.1f)]);

        Assert.Equal("star", pose.SlotAttachments[tip]?.Name);
        Assert.Equal(new Color(0f, 0f, 1f, 0.9f), pose.SlotColors[tip]);
    }
}
