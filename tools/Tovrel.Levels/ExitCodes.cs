namespace Tovrel.Levels;

public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>A level failed its check, or could not be played.</summary>
    public const int Failure = 1;

    /// <summary>The command line is wrong.</summary>
    public const int Usage = 2;
}
