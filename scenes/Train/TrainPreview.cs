using Game.Vehicles;
using Game.Vehicles.Modes;

namespace Scenes.Train;

/// <summary>
/// Developer scene "Train_Mode Preview": the train mode with its start card pressed and the
/// throttle held, so a screenshot shows the train under way.
/// </summary>
public static class TrainPreview
{
    public static readonly SceneDefinition Definition = new("Train_Mode Preview", scene =>
    {
        TrainScene.Build(scene);
        new Entity("Preview Start").AddComponent<PreviewStart>();
    });

    /// <summary>Drives as a player would: full throttle, then the brake in time for the platform.</summary>
    sealed class PreviewStart : Behaviour
    {
        TrainLevel? level;
        controlHub? hub;
        bool braking;

        protected override void Start()
        {
            level = Entity.FindObjectOfType<TrainLevel>();
            hub = Entity.FindObjectOfType<controlHub>();
            level?.Go();
            hub?.Accelerate(1f);
            Entity.FindObjectOfType<LightsManager>()?.headLightOnFunction();
            Entity.FindObjectOfType<LightsManager>()?.leftIndicatorOnFunction();
        }

        protected override void Update()
        {
            if (braking || level?.train is not { } train || level.track is not { } track || hub == null || level.stations.Length == 0) return;
            float left = track.Delta(train.distance, level.stations[level.targetStation]);
            if (left > train.speed * train.speed / (2f * train.brakeDeceleration) + 4f) return;
            braking = true;
            hub.Accelerate(0f);
            hub.reverseButtonClicked();
        }
    }
}
