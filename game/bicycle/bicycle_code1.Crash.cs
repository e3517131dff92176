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
        body!.drag = 0.1f;
        body.angularDrag = 0.01f;
        crashed = true;
        Ragdoll();
        MarkerX = 0f;
        MarkerY = CoMWhenCrahsed;
        MarkerZ = 0f;
        SyncCoM();
    }

    /// <summary>The crash reaction, once per scene: the ragdoll rider replaces the animated one and the failure is announced.</summary>
    public void Ragdoll()
    {
        if (ragdollcalled) return;
        var template = Resources.Load(entity.name);
        if (template != null) Entity.Instantiate(template, transform.position, transform.rotation);
        Entity.Find(EntityNames.CharAnim)?.SetActive(false);
        ragdollcalled = true;
        SendMessage(Operations.GameFail, 5f);
        Log.Info(" Game OVer ");
    }
}
