/*
 * Checks that AutoHide deactivates its entity after its seconds of scaled time, counting afresh
 * each time the entity is activated.
 */
namespace Platform.Tests.UI;

public class AutoHideTests
{
    [Fact]
    public void HidesAfterItsTime_EachTimeItIsShown_AndWaitsWhileTheGameIsFrozen()
    {
        using var host = new TestHost();
        Entity? toast = null;
        host.Load("T", _ =>
        {
            toast = new Entity("Toast");
            toast.AddComponent<AutoHide>(a => a.seconds = 1f);
            toast.SetActive(false);
        });
        toast!.SetActive(true);
        host.StepSeconds(0.9f);
        Assert.True(toast.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(toast.activeSelf);

        toast.SetActive(true);
        // Three frozen seconds, three times the limit, must not count; the 1.1 s after unfreezing
        // then hides it.
        Time.timeScale = 0f;
        host.StepSeconds(3f);
        Assert.True(toast.activeSelf);
        Time.timeScale = 1f;
        host.StepSeconds(1.1f);
        Assert.False(toast.activeSelf);
    }
}
