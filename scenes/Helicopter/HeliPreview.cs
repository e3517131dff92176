using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;
using Scenes.Dev;

namespace Scenes.Helicopter;

/// <summary>
/// Developer scenes for screenshots in flight: "HeliCopterMode Preview" is the helicopter mode with
/// its start card pressed and the autopilot flying; "HeliCopterMode Idle" presses GO and nothing
/// more, as a player who does nothing, so the shots hit and the level is lost.
/// </summary>
public static class HeliPreview
{
    public static readonly SceneDefinition Definition = new("HeliCopterMode Preview", scene =>
    {
        HeliScene.Build(scene);
        new Entity("Preview Start").AddComponent<PreviewStart>(p => p.fly = true);
    });

    public static readonly SceneDefinition Idle = new("HeliCopterMode Idle", scene =>
    {
        HeliScene.Build(scene);
        new Entity("Preview Start").AddComponent<PreviewStart>();
    });

    sealed class PreviewStart : Behaviour
    {
        public bool fly;

        protected override void Start()
        {
            Entity.FindObjectOfType<HelicopterLevel>()?.Go();
            if (!fly) return;
            entity.AddComponent<HeliAutopilot>(a =>
            {
                a.hub = Entity.FindObjectOfType<controlHub>();
                a.heli = Entity.FindObjectOfType<HelicopterDrive>();
                a.shots = Entity.Find("Shots")?.transform;
            });
        }
    }
}
