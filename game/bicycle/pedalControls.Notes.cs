namespace Game.Bicycle;

/// <summary>What the last stunt key did, or why it did nothing, for the ride's screen to say.</summary>
public enum StuntNote
{
    None,
    BunnyHop,
    SideHop,
    BackFlip,
    HalfTurn,
    Hold,
    Manual,
    /// <summary>Refused: no wheel on the ground.</summary>
    InTheAir,
    /// <summary>Refused: just landed, the springs still settling.</summary>
    Settling,
    /// <summary>Refused: a flip or half turn is still going round.</summary>
    OneAtATime,
    /// <summary>Refused: the bike lies crashed.</summary>
    Crashed,
}

// Every stunt key answers on screen: a stunt the player cannot feel (the hold) or one the refusal
// of which would look like a dead key (a flip pressed in the air) is named there.
public sealed partial class pedalControls
{
    /// <summary>The last stunt key's outcome; <see cref="notes"/> counts them, so the same outcome twice is seen as two.</summary>
    public StuntNote lastNote { get; private set; }
    public int notes { get; private set; }

    void Note(StuntNote note)
    {
        lastNote = note;
        notes++;
    }

    /// <summary>Why a stunt may not push off now (meaningful only when <see cref="CanLeaveTheGround"/> is false).</summary>
    StuntNote WhyNot()
    {
        var bike = StuntWheels;
        if (bike == null) return StuntNote.None;
        if (bike.crashed) return StuntNote.Crashed;
        if (inStunt) return StuntNote.OneAtATime;
        if (!OnTheGround(bike)) return StuntNote.InTheAir;
        return StuntNote.Settling;
    }
}
