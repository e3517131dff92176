/*
 * Supplies the systems that the engine's constructor passes to AddSystem, which places them by
 * Order, not by their sequence here.
 */
using Platform.Animation;
using Platform.Dynamics;
using Platform.Navigation;

namespace Platform.Core;

public sealed partial class Engine
{
    static partial void AddBuiltInSystems(List<EngineSystem> list)
    {
        list.Add(new PhysicsSystem());
        list.Add(new NavigationSystem());
        list.Add(new AnimationSystem());
        list.Add(new Platform.Rendering.StaticBatchSystem());
    }
}
