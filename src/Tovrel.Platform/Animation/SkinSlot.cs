using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>What a skin changes on one slot: its setup attachment (possibly to none) and/or its colour.</summary>
public sealed record SkinSlot(bool ReplacesAttachment, string? Attachment, Color? Color);
