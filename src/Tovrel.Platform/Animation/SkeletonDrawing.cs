using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>Turns a pose into drawing commands: one per visible slot attachment, back to front.</summary>
public static class SkeletonDrawing
{
    /// <summary>
    /// Adds the pose's attachments to <paramref name="commands"/> (a draw list's World or Screen list).
    /// <paramref name="skeletonToTarget"/> maps skeleton space (y up) into that list's space: for the screen list,
    /// whose y points down, it includes the flip of y.
    /// </summary>
    public static void Emit(List<DrawCommand> commands, SkeletonPose pose, Matrix3x2 skeletonToTarget, Color tint, int sortingOrder)
    {
        var slots = pose.Data.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var attachment = pose.SlotAttachments[i];
            if (attachment is null)
            {
                continue;
            }

            var color = tint * pose.SlotColors[i];
            if (color.A <= 0f)
            {
                continue;
            }

            var transform = attachment.Placement * pose.BoneWorld[slots[i].Bone.Index] * skeletonToTarget;
            commands.Add(DrawCommand.ForDrawing(attachment.Drawing, transform, color, sortingOrder));
        }
    }
}
