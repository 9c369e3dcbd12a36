namespace Tovrel.Platform.Rendering;

/// <summary>Whether a <see cref="Paint"/> is one colour or which kind of gradient it is.</summary>
public enum GradientKind
{
    None,

    /// <summary>From <see cref="Paint.From"/> at <see cref="Paint.Start"/> to <see cref="Paint.To"/> at <see cref="Paint.End"/>.</summary>
    Linear,

    /// <summary>From <see cref="Paint.From"/> at the shape's centre to <see cref="Paint.To"/> at its edge.</summary>
    Radial,
}
