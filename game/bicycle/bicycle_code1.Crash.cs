using Game.State;

namespace Game.Bicycle;

public sealed partial class bicycle_code1
{
    // 19. a roll or pitch inside a crash band (inclusive) outside a stunt is a crash, every step
    void DetectCrash()
    {
        bool stunt = StuntIsOn;
        bool inRoll = Roll >= crashAngle01 && Roll <= crashAngle02 && !stunt;
        bool inPitch = Pitch >= crashAngle03 && Pitch <= crashAngle04 && !stunt;
        if (!inRoll && !inPitch) return;
        GoDown();
    }

    // The bike goes down: loose drags, the rider thrown, the centre of mass to its crashed place.
    void GoDown()
    {
        body!.drag = 0.1f;
        body.angularDrag = 0.01f;
        crashed = true;
        Ragdoll();
        MarkerX = 0f;
        MarkerY = CoMWhenCrahsed;
        MarkerZ = 0f;
        SyncCoM();
    }

    /// <summary>
    /// The crash reaction: the ragdoll rider replaces the animated one at every crash (the rider is
    /// back on the saddle after each restart); the failure is announced once per scene.
    /// </summary>
    public void Ragdoll()
    {
        if (!riderOff) ThrowRider();
        if (ragdollcalled) return;
        ragdollcalled = true;
        SendMessage(Operations.GameFail, 5f);
        Log.Info(" Game OVer ");
    }
}
