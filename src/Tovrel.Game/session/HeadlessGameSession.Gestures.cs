namespace Tovrel.Game;

/// <summary>
/// The gestures a session plays through the scripted pointer: taps and flicks on pins, sweeps across ropes.
/// </summary>
public sealed partial class HeadlessGameSession
{
    /// <summary>How the session makes its pulls: taps and flicks on pins, sweeps across ropes and along drawn paths.</summary>
    public PullGestures Gestures => new(Pins, Ropes, _ropesAtLoad);

    /// <summary>
    /// Pulls the pin now: a press on its tap area and, a frame later, the release in place (a tap), or a press,
    /// a stroke of a quarter screen width along the pin's path and the release, a frame apart each (a flick).
    /// A rope is swept across instead, whatever the gesture (<see cref="SweepAcross"/>).
    /// </summary>
    public void Pull(string name, PullGesture gesture = PullGesture.Tap) => Perform(new PinPull(name, Time, gesture));

    /// <summary>Throws <see cref="SessionException"/> when <paramref name="pull"/> names no pin or rope of the level.</summary>
    public void CheckCanPerform(PinPull pull) => Gestures.CheckCanPerform(pull);

    /// <summary>Performs <paramref name="pull"/> now: a pull by name, or a sweep along the pull's own path.</summary>
    public void Perform(PinPull pull) => _performed.Add(Gestures.Perform(pull, new BackendPointer(Backend)) with { At = Time });

    /// <summary>Sweeps the finger across the rope's middle, at right angles to it (<see cref="RopeHandles.SweepAcross"/>).</summary>
    public void SweepAcross(string name) => Pull(name, PullGesture.Sweep);
}
