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

    sealed class PreviewStart : Behaviour
    {
        protected override void Start() => Entity.FindObjectOfType<HelicopterLevel>()?.Go();
    }
}
