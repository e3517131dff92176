using System.Globalization;
using Game.State;

namespace Game.Missions;

/// <summary>
/// Check-in point for policemen. Each arrival counts in the game-wide police count, the arriving
/// policeman goes, and the standing policeman whose number equals the count shows.
/// </summary>
public sealed class CheckInScript : Behaviour
{
    public delegate void disablepoliceman(int index);

    /// <summary>Hides standing policeman number index at every enabled check-in point, in the order the points were enabled.</summary>
    public static event disablepoliceman? DisablePoliceMan;

    static CheckInScript() => GameStatics.OnReset(() => DisablePoliceMan = null);

    /// <summary>The standing policemen, shown in order; number 1 is the first entry.</summary>
    public Entity[] policemen = Array.Empty<Entity>();

    /// <summary>Raises <see cref="DisablePoliceMan"/>; nothing in the missions raises it on its own.</summary>
    public static void RaiseDisablePoliceMan(int index) => DisablePoliceMan?.Invoke(index);

    protected override void Awake()
    {
        foreach (var p in policemen) p?.SetActive(false);
    }

    protected override void OnEnable() => DisablePoliceMan += DeactivatePoliceMan;
    protected override void OnDisable() => DisablePoliceMan -= DeactivatePoliceMan;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.entity.tag != Tags.Policeman) return;
        GameConstant.policeCountOnPoint++;
        ActivatePoliceMan(GameConstant.totalPoliceMen + GameConstant.policeCountOnPoint);
        Destroy(other.entity);
        Log.Info(" sub Total count is :  " + GameConstant.policeCountOnPoint.ToString(CultureInfo.InvariantCulture));
    }

    public void ActivatePoliceMan(int index) => SetShown(index, true);
    public void DeactivatePoliceMan(int index) => SetShown(index, false);

    void SetShown(int index, bool shown)
    {
        if (index < 1 || index > policemen.Length) return;
        policemen[index - 1]?.SetActive(shown);
    }
}
