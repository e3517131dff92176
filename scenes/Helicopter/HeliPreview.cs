using Game.Vehicles.Modes;

namespace Scenes.Helicopter;

/// <summary>Developer scene "HeliCopterMode Preview": the helicopter mode with its start card pressed, for screenshots in flight.</summary>
public static class HeliPreview
{
    public static readonly SceneDefinition Definition = new("HeliCopterMode Preview", scene =>
    {
        HeliScene.Build(scene);
        new Entity("Preview Start").AddComponent<PreviewStart>();
    });

    /// <summary>Flies as a player dodging would: sliding from side to side and bobbing up and down.</summary>
    sealed class PreviewStart : Behaviour
    {
        Game.Vehicles.controlHub? hub;

        protected override void Start()
        {
            Entity.FindObjectOfType<HelicopterLevel>()?.Go();
            hub = Entity.FindObjectOfType<Game.Vehicles.controlHub>();
        }

        protected override void Update()
        {
            if (hub == null) return;
            float t = Time.time;
            hub.RightLeftMove(MathF.Sin(t * 1.3f) > 0f ? 1f : -1f);
            hub.Accelerate(MathF.Sin(t * 0.7f) * 0.8f);
        }
    }
}
