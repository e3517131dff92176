/*
 * Runs a TestHost on a prefs store whose file opener can be switched between a full disk and a
 * real file, then reads the text and visibility of the notices. The tests set a pref, step a few
 * frames so the save is tried and its result reaches SaveNotices, and then check Notices. The
 * field full decides how the next write ends, so it has to change before the value that should get
 * through is set.
 */
using Platform.Tests.Storage;

namespace Platform.Tests.UI;

/// <summary>A save that fails is shown to the player as a notice, once, and again once it works.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-notice-" + Guid.NewGuid().ToString("N"));
    string Save => Path.Combine(dir, "prefs.json");
    bool full = true;

    public SaveNoticeTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    Stream Open(string path, FileMode mode) => full ? FullDiskStream.Open(path, mode) : new FileStream(path, mode, FileAccess.Write);

    (TestHost host, Notices notices) Start(FilePrefsStore store)
    {
        var notices = new Notices();
        var host = new TestHost(prefs: store, configure: o =>
        {
            o.Systems.Add(notices);
            // The text is fixed whatever argument comes in, so the recovery assert depends on no
            // built-in wording.
            o.Systems.Add(new SaveNotices(store.Status) { RecoveredText = _ => "Saved again." });
        });
        host.Load("Level", _ => { });
        return (host, notices);
    }

    [Fact]
    public void FailedSave_ShowsOnce_ThenSavedAgain_ThenFades()
    {
        var store = new FilePrefsStore(Save, null, File.ReadAllBytes, Open);
        var (host, notices) = Start(store);
        using var _ = host;
        host.Step();
        Assert.False(notices.Visible);

        Prefs.SetInt("Cash", 525);
        host.Step(2);
        Assert.Equal("The disk is full: your progress could not be saved.", notices.Text);
        Assert.True(notices.Opacity > 0f);

        host.StepSeconds(Notices.DefaultSeconds + 0.5f);
        Prefs.SetInt("Cash", 600); // still full: already said, not said again
        host.Step(2);
        Assert.False(notices.Visible);

        full = false;
        Prefs.SetInt("Cash", 700);
        host.Step(2);
        Assert.Equal("Saved again.", notices.Text);
        // A fresh store reads the file itself, so 700 must have reached the disk, not just the
        // first store's memory.
        Assert.Equal(700, new FilePrefsStore(Save).GetInt("Cash"));
    }

    [Fact]
    public void SaveNotTakenOnAtStart_IsShownWithTheFirstScene()
    {
        File.WriteAllText(Save, "{\"Cash\": \"lots\"}");
        var store = new FilePrefsStore(Save, null, File.ReadAllBytes, Open); // damaged, and no room for its backup
        // No pref is set in this test, so the notice has to come from the store's handling of the
        // damaged file.
        var (host, notices) = Start(store);
        using var _ = host;
        host.Step(2);
        Assert.Equal("The disk is full: your progress could not be saved.", notices.Text);
    }
}
