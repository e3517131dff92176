using System.Globalization;
using Game.State;

namespace Game.Menus;

/// <summary>
/// The bike screen and the rider screen (<see cref="IsPlayerSelection"/>): one item shown at a time
/// with four stat bars; items not owned show their price and a buy button; cash buys them one by
/// one or all at once; the chosen item goes to <see cref="GameConstant"/> for the ride.
/// </summary>
public sealed class truckSelection : Behaviour
{
    public const int UnlockAllPrice = 10000;
    public const int VideoReward = 200;
    public const float AddedCashSeconds = 2f;
    public const string AddedCashSuffix = "$ added successfully!";

    public Entity[] trucks = Array.Empty<Entity>();
    public int selectedTruck;
    public Image? speedBar;
    public Image? brakeBar;
    public Image? AccelerationBar;
    public Image? stabilityBar;
    public float[] speed = Array.Empty<float>();
    public float[] brake = Array.Empty<float>();
    public float[] acceleration = Array.Empty<float>();
    public float[] stability = Array.Empty<float>();
    public Entity? unlockbutton;
    public Entity? Loading;
    public Text? CashText;
    public Text? StoreCash;
    public Entity? addedCashDialogue;
    public Entity? BuyDialogue;
    public Entity? BuyButton;
    public Entity? PlayButton;
    public Entity? BuyCashDialogue;
    public Text? CostText;
    public int[] cost = Array.Empty<int>();
    public bool[] lockStatus = Array.Empty<bool>();
    public bool IsPlayerSelection;
    public bool unlockallclicked;
    /// <summary>The note a purchase shows ("... is yours!"), hidden after <see cref="AddedCashSeconds"/>.</summary>
    public Entity? purchasedNote;
    public Text? purchasedText;
    /// <summary>Names of the items, for the purchase note.</summary>
    public string[] itemNames = Array.Empty<string>();

    public const string PurchasedSuffix = " is yours!";

    // Ownership keys are built once: the unlock-all pass writes them every frame.
    string[] ownKeys = Array.Empty<string>();

    int N => trucks.Length;

    protected override void Start()
    {
        ownKeys = new string[N];
        for (int i = 0; i < N; i++) ownKeys[i] = IsPlayerSelection ? Keys.Rider(i + 1) : Keys.Bike(i + 1);
        if (lockStatus.Length < N) Array.Resize(ref lockStatus, N);

        RefreshLocks();
        purchasedNote?.SetActive(false);
        // Everything here is owned already: unlock-all would take the cash for nothing.
        if (N > 0 && Array.TrueForAll(lockStatus[..N], locked => !locked)) unlockbutton?.SetActive(false);
        ShowItem(selectedTruck);
        RefreshCash();
        SoundManager.PlaySound(NameOfSounds.MainMenu);
    }

    protected override void Update()
    {
        if (unlockallclicked)
        {
            // The all-items purchase delivers this screen's own items: the bikes on the bike screen,
            // the riders on the rider screen (writing the riders' keys on both took the cash and
            // left the bikes locked on the next visit).
            for (int i = 0; i < ownKeys.Length; i++) Prefs.SetInt(ownKeys[i], 1);
            HidePricePanel();
            unlockbutton?.SetActive(false);
        }
    }

    void RefreshLocks()
    {
        if (N == 0) return;
        Prefs.SetInt(ownKeys[0], 1);
        for (int i = 0; i < N; i++) lockStatus[i] = Prefs.GetInt(ownKeys[i], 0) != 1;
    }

    void ShowItem(int index)
    {
        for (int i = 0; i < N; i++)
        {
            if (i == index)
            {
                trucks[i].SetActive(true);
                if (lockStatus[i]) ShowPricePanel();
                else HidePricePanel();
            }
            else trucks[i].SetActive(false);
        }
        if (index < 0 || index >= N) return;
        SetFill(speedBar, speed, index);
        SetFill(AccelerationBar, acceleration, index);
        SetFill(brakeBar, brake, index);
        SetFill(stabilityBar, stability, index);
    }

    static void SetFill(Image? bar, float[] values, int index)
    {
        if (bar != null && index < values.Length) bar.fillAmount = values[index];
    }

    void ShowPricePanel()
    {
        if (CostText != null && selectedTruck >= 0 && selectedTruck < cost.Length)
            CostText.text = cost[selectedTruck].ToString(CultureInfo.InvariantCulture) + "$";
        BuyButton?.SetActive(true);
        BuyDialogue?.SetActive(true);
        PlayButton?.SetActive(false);
    }

    void HidePricePanel()
    {
        BuyButton?.SetActive(false);
        BuyDialogue?.SetActive(false);
        PlayButton?.SetActive(true);
    }

    void RefreshCash()
    {
        if (CashText != null) CashText.text = Wallet.Cash.ToString(CultureInfo.InvariantCulture) + "$";
    }

    public void LeftButtonClicked()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        if (N == 0) return;
        selectedTruck = selectedTruck <= 0 ? N - 1 : selectedTruck - 1;
        ShowItem(selectedTruck);
    }

    public void RightButtonClicked()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        if (N == 0) return;
        selectedTruck = selectedTruck >= N - 1 ? 0 : selectedTruck + 1;
        ShowItem(selectedTruck);
    }

    public void SelectButtonClicked()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        if (IsPlayerSelection)
        {
            GameConstant.currentPlayer = selectedTruck + 1;
            RidePicks.Keep(RidePicks.Rider, GameConstant.currentPlayer);
            SceneManager.LoadScene(SceneNames.ModeSelectionMenu);
        }
        else
        {
            GameConstant.currentBike = selectedTruck + 1;
            RidePicks.Keep(RidePicks.Bike, GameConstant.currentBike);
            CameFrom.Load(SceneNames.PlayerSelection);
        }
    }

    public void BuyButtonClicked()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        if (selectedTruck < 0 || selectedTruck >= N || selectedTruck >= cost.Length) return;
        if (!Wallet.TrySpend(cost[selectedTruck]))
        {
            BuyCashDialogue?.SetActive(true);
            return;
        }
        Prefs.SetInt(ownKeys[selectedTruck], 1);
        RefreshCash();
        RefreshLocks();
        HidePricePanel();
        ShowPurchased(selectedTruck);
    }

    void ShowPurchased(int index)
    {
        if (purchasedNote == null) return;
        if (purchasedText != null)
            purchasedText.text = (index < itemNames.Length ? itemNames[index] : "It") + PurchasedSuffix;
        purchasedNote.SetActive(true);
        StartRoutine(HidePurchased(AddedCashSeconds));
    }

    IEnumerator HidePurchased(float delay)
    {
        yield return Wait.Seconds(delay);
        purchasedNote?.SetActive(false);
    }

    /// <summary>
    /// The back key: it goes where this screen's back button goes (the rider screen's one step back
    /// the way the player came, the bike screens' to the main menu), not to the mission level selection.
    /// </summary>
    public void GoBack()
    {
        Log.Info(mainMenuScript.QuitLine);
        if (IsPlayerSelection) Back2();
        else Back();
    }

    public void NoButtonClicked() => BuyCashDialogue?.SetActive(false);

    public void UnlockAllbutton()
    {
        if (!Wallet.TrySpend(UnlockAllPrice))
        {
            BuyCashDialogue?.SetActive(true);
            return;
        }
        unlockallclicked = true;
        RefreshCash();
        unlockbutton?.SetActive(false);
    }

    /// <summary>
    /// Plays a rewarded video; the reward is paid by <see cref="OnWatchVideoSuccessfulFunction"/>
    /// only when the package reports it watched to its end.
    /// </summary>
    public void WatchVideoClicked()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Advertising.Package.ShowRewardedVideo(OnWatchVideoSuccessfulFunction);
    }

    public void OnWatchVideoSuccessfulFunction()
    {
        Wallet.Add(VideoReward);
        // A video may end after the player has left the screen: the cash is still theirs.
        if (destroyed) return;
        RefreshCash();
        BuyCashDialogue?.SetActive(false);
    }

    public void AddCash(int cash)
    {
        Wallet.Add(cash);
        if (destroyed) return;
        RefreshCash();
        if (StoreCash != null) StoreCash.text = cash.ToString(CultureInfo.InvariantCulture) + AddedCashSuffix;
        addedCashDialogue?.SetActive(true);
        StartRoutine(showAd(AddedCashSeconds));
    }

    public IEnumerator showAd(float delay)
    {
        yield return Wait.Seconds(delay);
        addedCashDialogue?.SetActive(false);
    }

    public void Back()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>
    /// The rider screen's back: to the screen the player came from (the main menu's RIDE or a bike
    /// screen's SELECT); opened any other way, to the bike screen.
    /// </summary>
    public void Back2()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        SceneManager.LoadScene(CameFrom.scene is SceneNames.MainMenu or SceneNames.TruckSelection or SceneNames.BikeSelection
            ? CameFrom.scene
            : SceneNames.BikeSelection);
    }
}
