using Game.State;

namespace Game.Menus;

/// <summary>
/// The main menus' way out: the back key asks "Quit Busy Day?" before the game closes. The
/// question's QUIT, Return on it (QUIT leads its card) or a second back key quits; STAY closes it.
/// </summary>
public sealed class QuitQuestion : Behaviour
{
    public const string Question = "Quit Busy Day?";

    public Entity? dialog;

    public bool isAsking => dialog != null && dialog.activeSelf;

    protected override void Awake() => dialog?.SetActive(false);

    public void Ask()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        dialog?.SetActive(true);
    }

    public void Stay()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        dialog?.SetActive(false);
    }

    public void Quit()
    {
        Log.Info(mainMenuScript.QuitLine);
        dialog?.SetActive(false);
        Application.Quit();
    }
}
