namespace Tovrel.Platform.Physics;

public enum RigidbodySleepMode2D
{
    /// <summary>Starts awake and may fall asleep when it comes to rest.</summary>
    StartAwake,

    /// <summary>Starts asleep until something touches or wakes it.</summary>
    StartAsleep,

    /// <summary>Never sleeps, so it keeps reacting to changes it is not told about.</summary>
    NeverSleep,
}
