using Game.Missions;

namespace Scenes.Mother;

/// <summary>
/// Developer scene "MotherScene Preview": the mission scene with its objective already dismissed, so a
/// screenshot shows the level being played rather than the panel over it.
/// </summary>
public static class MotherPreview
{
    public static readonly SceneDefinition Definition = new("MotherScene Preview", scene =>
    {
        MotherScene.Build(scene);
        new Entity("Preview Start").AddComponent<PreviewStart>();
    });

    /// <summary>Presses the objective's OK once the level has set itself up.</summary>
    sealed class PreviewStart : Behaviour
    {
        protected override void Start()
        {
            Entity.FindObjectOfType<Manager>()?.ObjectivesOk();
            Entity.Find("Objective Panel")?.SetActive(false);
        }
    }
}
