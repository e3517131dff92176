using Platform.Core;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Merges the static batch regions that need it at the end of each frame, inside the tick, after
/// LateUpdate (where a streamer switches regions): a region switched off again in the same frame
/// never merges, and drawing only ever reads finished meshes.
/// </summary>
public sealed class StaticBatchSystem : EngineSystem
{
    Scene? scene;

    public override int Order => 250;

    protected internal override void SceneCreated(Scene s) => scene = s;

    protected internal override void SceneUnloaded(Scene s)
    {
        if (scene == s) scene = null;
    }

    protected internal override void EndOfFrame()
    {
        if (scene == null) return;
        foreach (var region in scene.Registry<StaticBatchRegion>()) region.EnsureBuilt();
    }
}
