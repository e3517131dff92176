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

    sealed class PreviewStart : Behaviour
    {
        protected override void Start()
        {
            Entity.FindObjectOfType<TrainLevel>()?.Go();
            Entity.FindObjectOfType<controlHub>()?.Accelerate(1f);
            Entity.FindObjectOfType<LightsManager>()?.headLightOnFunction();
        }
    }
}
