using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;
using Scenes.Dev;

namespace Scenes.Helicopter;

/// <summary>Developer scene "HeliCopterMode Preview": the helicopter mode with its start card pressed and the autopilot flying, for screenshots in flight.</summary>
public static class HeliPreview
{
    public static readonly SceneDefinition Definition = new("HeliCopterMode Preview", scene =>
    {
        HeliScene.Build(scene);
        new Entity("Preview Start").AddComponent<PreviewStart>();
    });

    sealed class PreviewStart : Behaviour
    {
        protected override void Start()
        {
            Entity.FindObjectOfType<HelicopterLevel>()?.Go();
            entity.AddComponent<HeliAutopilot>(a =>
            {
                a.hub = Entity.FindObjectOfType<controlHub>();
                a.heli = Entity.FindObjectOfType<HelicopterDrive>();
                a.shots = Entity.Find("Shots")?.transform;
            });
        }
    }
}
