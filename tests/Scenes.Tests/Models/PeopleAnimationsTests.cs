/*
 * Checks how long a shared controller lives: two Walker calls during one scene's load return the
 * same object, and a call during the next load returns a new one.
 */
using Scenes.Models.People;

namespace Scenes.Tests.Models;

public class PeopleAnimationsTests
{
    [Fact]
    public void SharedControllers_AreTheScenesOwn_SharedWithinIt_AndMadeAfreshForTheNext()
    {
        using var host = new TestHost();
        AnimatorController first = null!, again = null!, next = null!;
        host.Load("One", _ => { first = PeopleAnimations.Walker(); again = PeopleAnimations.Walker(); });
        host.Load("Two", _ => next = PeopleAnimations.Walker());
        Assert.Same(first, again);
        Assert.NotSame(first, next);
    }
}
