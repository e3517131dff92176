namespace Game.Bicycle;

public sealed partial class pedalControls
{
    public IEnumerator StuntHoldForOneSecond() { yield break; }
    public IEnumerator StuntBunnyHope() { yield break; }
    public void StuntManual() { }
    public IEnumerator StuntBackFlip360() { yield break; }
    public IEnumerator StuntTurnLeft180() { yield break; }
    public IEnumerator StuntBunnyShiftRight() { yield break; }
}
