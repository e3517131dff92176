using Game.State;
using Platform.Settings;
using Scenes.Kit;

namespace Scenes.Tests.Menus;

/// <summary>
/// Changing keys on the settings' CHANGE KEYS page of the real main menu: a slot takes the next
/// key, a key of another action is refused with its name, DEFAULTS restores, and the choice is in
/// the settings file for the next start.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class RebindPageTests : GameStaticsTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-rebind-" + Guid.NewGuid().ToString("N"));
    string SettingsPath => Path.Combine(dir, "settings.json");

    public override void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }

    SettingsSystem settings = null!;

    TestHost OpenPage()
    {
        settings = new SettingsSystem(new SettingsFile(SettingsPath));
        var host = new TestHost(BuildOrder.Create(), configure: o => o.Systems.Add(settings));
        host.Load(SceneNames.MainMenu);
        host.Click(SettingsPanel.OpenButtonName);
        host.Click("Controls Button");
        host.Click("Change Keys Button");
        Assert.True(host.Get(RebindPage.PageName).activeInHierarchy);
        return host;
    }

    static Button Slot(TestHost host, int row, string slot) =>
        host.Get("Rebind Row " + row).transform.Find(slot)!.entity.GetComponent<Button>()!;

    static string Shown(TestHost host, int row, string slot) => Slot(host, row, slot).GetComponentInChildren<Text>()!.text;

    static void Tap(TestHost host, KeyCode key)
    {
        host.Press(key);
        host.Step(2);
    }

    [Fact]
    public void ASlotTakesTheNextKey_IntoTheSettingsAndTheLiveBinding()
    {
        using var host = OpenPage();
        Assert.Equal("BICYCLE", host.Get("Mode Title").GetComponent<Text>()!.text);
        Assert.Equal("W", Shown(host, 1, "Key Button"));
        host.Click(Slot(host, 1, "Key Button"));
        Tap(host, KeyCode.K);
        Assert.Equal("K", Shown(host, 1, "Key Button"));
        Assert.Equal(new KeyBinding(KeyCode.K, KeyCode.UpArrow), settings.Current.Controls[PlayControls.Pedal.Id]);
        Assert.Equal(KeyCode.K, host.Input.Bindings.Of(PlayControls.Pedal).Keys.Key);
        // The key went to the slot alone: the panel is still open on the page.
        Assert.True(host.Get(RebindPage.PageName).activeInHierarchy);

        settings.Flush();
        var next = new SettingsFile(SettingsPath).Load();
        Assert.Equal(KeyCode.K, next.Controls[PlayControls.Pedal.Id].Key);
    }

    [Fact]
    public void AKeyOfAnotherAction_IsRefusedWithItsName_AndTheSlotWaitsOn()
    {
        using var host = OpenPage();
        host.Click(Slot(host, 1, "Key Button"));
        Tap(host, KeyCode.N);
        Assert.Contains("BACK FLIP", host.Get("Rebind Message").GetComponent<Text>()!.text);
        Assert.Equal(PlayControls.Pedal.Defaults, host.Input.Bindings.Of(PlayControls.Pedal).Keys);
        Assert.Empty(settings.Current.Controls);

        Tap(host, KeyCode.Escape);
        Assert.Equal("W", Shown(host, 1, "Key Button"));
        // Escape answered the wait, and left the page where it was.
        Assert.True(host.Get(RebindPage.PageName).activeInHierarchy);
    }

    [Fact]
    public void PadSlot_TakesAPadButton_AndModesHaveTheirOwnKeys()
    {
        using var host = OpenPage();
        host.Click("Next Mode Button");
        Assert.Equal("MISSIONS", host.Get("Mode Title").GetComponent<Text>()!.text);
        // Jump is the missions' sixth action; Y is free there, though the bicycle's back flip has it.
        host.Click(Slot(host, 6, "Pad Button"));
        host.Input.SetGamepadButton(GamepadButton.North, true);
        host.Step(2);
        host.Input.SetGamepadButton(GamepadButton.North, false);
        host.Step();
        Assert.Equal("Y", Shown(host, 6, "Pad Button"));
        Assert.Equal(GamepadButton.North, host.Input.Bindings.Of(PlayControls.Jump).Keys.Pad);
    }

    [Fact]
    public void Defaults_PutsEveryKeyBack()
    {
        using var host = OpenPage();
        host.Click(Slot(host, 2, "Key Button"));
        Tap(host, KeyCode.J);
        Assert.Equal(KeyCode.J, host.Input.Bindings.Of(PlayControls.Sprint).Keys.Key);
        host.Click("Defaults Button");
        Assert.Equal(PlayControls.Sprint.Defaults, host.Input.Bindings.Of(PlayControls.Sprint).Keys);
        Assert.Equal("L SHIFT", Shown(host, 2, "Key Button"));
        Assert.Empty(settings.Current.Controls);
    }
}
