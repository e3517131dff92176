namespace Game.Bicycle.Controls;

/// <summary>What an autopilot step asks the hub for.</summary>
public enum PilotAction { Race, ResetRace, Steer, BackFlip, BunnyHop, HalfTurn, HopRight, Reverse, ReverseUp, Reset, Manual, Hold }

/// <summary>One step of a scripted ride: at <paramref name="time"/> seconds of game time, do <paramref name="action"/>.</summary>
public readonly record struct PilotStep(float time, PilotAction action, float value = 0f);

/// <summary>
/// Rides the bicycle by a script of hub operations at set times, for developer previews and
/// screenshots of riding, stunts and crashes. Each step runs once, in order.
/// </summary>
public sealed class BicycleAutopilot : Behaviour
{
    public controlHub? hub;
    public PilotStep[] steps = Array.Empty<PilotStep>();

    int next;
    float clock;

    protected override void Update()
    {
        if (hub == null) return;
        clock += Time.deltaTime;
        while (next < steps.Length && steps[next].time <= clock)
        {
            var s = steps[next++];
            switch (s.action)
            {
                case PilotAction.Race: hub.SetRace(s.value); break;
                case PilotAction.ResetRace: hub.ResetRace(); break;
                case PilotAction.Steer: hub.SetSteer(s.value); break;
                case PilotAction.BackFlip: hub.FlipStunt360(); break;
                case PilotAction.BunnyHop: hub.jumpStunt(); break;
                case PilotAction.HalfTurn: hub.stunt180(); break;
                case PilotAction.HopRight: hub.RightTurn(); break;
                case PilotAction.Reverse: hub.ReverseFunction(); break;
                case PilotAction.ReverseUp: hub.ReverseFunction_UP(); break;
                case PilotAction.Reset: hub.ResetCar(); break;
                // The manual and the hold have keys but no hub operation: the pedals take them.
                case PilotAction.Manual: hub.stunt?.StuntManual(); break;
                case PilotAction.Hold: if (hub.stunt != null) hub.StartRoutine(hub.stunt.StuntHoldForOneSecond()); break;
            }
        }
    }
}
