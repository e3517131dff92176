using Game.Vehicles.Drive;

namespace Game.Vehicles.Modes;

/// <summary>A train's engine loop, quiet at a standstill and full as the train runs hard.</summary>
public sealed class EngineSound : Behaviour
{
    public TrainDrive? train;
    public AudioSource? source;
    public float idleVolume = 0.18f;
    public float fullVolume = 0.6f;

    protected override void Update()
    {
        if (train == null || source == null) return;
        float load = Math.Clamp(MathF.Abs(train.speed) / MathF.Max(1f, train.maxSpeed) + (train.hub != null ? MathF.Max(0f, train.hub.Vertical) * 0.3f : 0f), 0f, 1f);
        float want = idleVolume + (fullVolume - idleVolume) * load;
        source.volume += (want - source.volume) * MathF.Min(1f, Time.deltaTime * 3f);
    }
}
