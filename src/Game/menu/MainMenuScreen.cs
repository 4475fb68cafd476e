using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The main menu: the character and map carousels, their locks and unlocks with coins, and the
/// unlock, can't-unlock, buy and remove-ads panels. The start-up, loading, level start, exit and
/// links are in the other half of the class.
/// </summary>
public sealed partial class MainMenuScreen : Behaviour
{
    public const int CharacterPrice = 3000;
    public const int MapPrice = 2000;

    /// <summary>The scene object whose sound source is the menu's tap sound, looked up at every press.</summary>
    public const string TapButtonName = "TapButton";

    public static MainMenuScreen? instance => SingleInstance<MainMenuScreen>.Current;

    public GameObject? loading;
    public ObjectTemplate? snowBall;
    public GameObject? ExitPanel;
    public GameObject? canvasUI;
    public GameObject? mainMenuPanel;
    public GameObject? charSelectPanel;
    public GameObject? mapSelectPanel;
    public GameObject? characterLockedSprite;
    public GameObject? mapLockedSprite;
    public GameObject? unlockCharacterButton;
    public GameObject? unlockMapButton;
    public GameObject? removeAdsButton;
    public GameObject? unlockCharacterPanel;
    public GameObject? unlockMapPanel;
    public GameObject? removeAdsPanel;
    public GameObject? cantUnlockCharacterPanel;
    public GameObject? cantUnlockMapPanel;
    public GameObject? cantRemoveAdsPanel;
    public GameObject? buyPanel;
    public UiButton? selectLevelButton;
    public UiButton? startButton;
    public UiText? totalCoinsText;
    public int currentCharacterNumber;
    public GameObject[] characters = [];
    public int currentMapNumber;
    public GameObject[] maps = [];
    public UiImage? loadingFiller;

    /// <summary>Set by the run's HUD just before it returns to the menu, so the menu opens on its character panel.</summary>
    public static bool isFromGame;

    // Beyond the carousels' own fields: the names shown with each entry, and the map the
    // character panel starts, which is always an unlocked one.
    public string[] characterNames = [];
    public string[] mapNames = [];
    public string[] mapBlurbs = [];
    public UiText? characterNameText;
    public UiText? mapNameText;
    public UiText? mapBlurbText;
    public UiText? chosenMapText;
    public int chosenMapNumber;

    public void NextCharacter()
    {
        PlayTapSound();
        currentCharacterNumber = Step(characters, currentCharacterNumber, forward: true);
        ShowCharacterLock();
    }

    public void PreviousCharacter()
    {
        PlayTapSound();
        currentCharacterNumber = Step(characters, currentCharacterNumber, forward: false);
        ShowCharacterLock();
    }

    public void NextMap()
    {
        PlayTapSound();
        currentMapNumber = Step(maps, currentMapNumber, forward: true);
        ShowMapLock();
    }

    public void PreviousMap()
    {
        PlayTapSound();
        currentMapNumber = Step(maps, currentMapNumber, forward: false);
        ShowMapLock();
    }

    public void BackButtonCharacterSelect()
    {
        PlayTapSound();
        charSelectPanel?.SetActive(false);
        mainMenuPanel?.SetActive(true);
    }

    public void BackButtonMapSelect()
    {
        PlayTapSound();
        KeepAnUnlockedMap();
        Entry(characters, currentCharacterNumber)?.SetActive(true);
        mapSelectPanel?.SetActive(false);
        charSelectPanel?.SetActive(true);
    }

    public void UnlockCharacterPanel() => unlockCharacterPanel?.SetActive(true);

    public void UnlockCharacterPanelBack() => unlockCharacterPanel?.SetActive(false);

    public void UnlockCharacter()
    {
        if (Settings.GetInt(GameKeys.TotalCoins, 0) >= CharacterPrice)
        {
            // The price and what it bought are one save: a kill between would keep the coins spent and the character locked.
            using (Settings.BeginBatch())
            {
                Settings.SetInt(GameKeys.TotalCoins, Settings.GetInt(GameKeys.TotalCoins, 0) - CharacterPrice);
                Settings.SetInt(GameKeys.Character(currentCharacterNumber), 1);
            }
            ShowBalance();
            if (selectLevelButton is not null) selectLevelButton.Interactable = true;
            characterLockedSprite?.SetActive(false);
            unlockCharacterButton?.SetActive(false);
            unlockCharacterPanel?.SetActive(false);
        }
        else
        {
            unlockCharacterPanel?.SetActive(false);
            cantUnlockCharacterPanel?.SetActive(true);
        }
    }

    public void UnlockMapPanel() => unlockMapPanel?.SetActive(true);

    public void UnlockMapPanelBack() => unlockMapPanel?.SetActive(false);

    public void UnlockMap()
    {
        if (Settings.GetInt(GameKeys.TotalCoins, 0) >= MapPrice)
        {
            using (Settings.BeginBatch())
            {
                Settings.SetInt(GameKeys.TotalCoins, Settings.GetInt(GameKeys.TotalCoins, 0) - MapPrice);
                Settings.SetInt(GameKeys.Map(currentMapNumber), 1);
            }
            ShowBalance();
            if (startButton is not null) startButton.Interactable = true;
            mapLockedSprite?.SetActive(false);
            unlockMapButton?.SetActive(false);
            unlockMapPanel?.SetActive(false);
        }
        else
        {
            unlockMapPanel?.SetActive(false);
            cantUnlockMapPanel?.SetActive(true);
        }
    }

    public void RemoveAdsPanel() => removeAdsPanel?.SetActive(true);

    public void RemoveAdsPanelBack() => removeAdsPanel?.SetActive(false);

    /// <summary>Asks the purchase handler to buy the remove-ads product; the panel stays open.</summary>
    public void RemoveAds()
    {
        PlayTapSound();
        PurchaseHandler.Instance?.RemoveAdsPermanent();
    }

    public void BuyPanelButton()
    {
        CloseCantPanels();
        buyPanel?.SetActive(true);
    }

    public void BuyPanelBackButton() => buyPanel?.SetActive(false);

    public void CantUnlockPanelBackButton() => CloseCantPanels();

    /// <summary>Opens map selection from the character panel: the character steps aside for the map's view.</summary>
    public void OpenMapSelect()
    {
        PlayTapSound();
        chosenMapNumber = currentMapNumber;
        Entry(characters, currentCharacterNumber)?.SetActive(false);
        charSelectPanel?.SetActive(false);
        mapSelectPanel?.SetActive(true);
    }

    /// <summary>The map panel's confirm: the shown map becomes the one the character panel starts.</summary>
    public void SelectMap()
    {
        if (!IsUnlocked(GameKeys.Map(currentMapNumber))) return;
        BackButtonMapSelect();
    }

    private void CloseCantPanels()
    {
        cantUnlockCharacterPanel?.SetActive(false);
        cantUnlockMapPanel?.SetActive(false);
        cantRemoveAdsPanel?.SetActive(false);
    }

    /// <summary>Hides the entry at the old index, moves the index one step with wrap-around and shows the new entry.</summary>
    private static int Step(GameObject[] entries, int index, bool forward)
    {
        Entry(entries, index)?.SetActive(false);
        if (forward) index = index < entries.Length - 1 ? index + 1 : 0;
        else index = index < 1 ? entries.Length - 1 : index - 1;
        if (entries.Length == 0) index = 0;
        Entry(entries, index)?.SetActive(true);
        return index;
    }

    private static GameObject? Entry(GameObject[] entries, int index) => index >= 0 && index < entries.Length ? entries[index] : null;

    /// <summary>Makes the lock badge, the unlock control and the confirm button agree with the shown character's flag.</summary>
    private void ShowCharacterLock()
    {
        var unlocked = IsUnlocked(GameKeys.Character(currentCharacterNumber));
        if (selectLevelButton is not null) selectLevelButton.Interactable = unlocked;
        characterLockedSprite?.SetActive(!unlocked);
        unlockCharacterButton?.SetActive(!unlocked);
        if (characterNameText is not null) characterNameText.Text = NameOf(characterNames, currentCharacterNumber);
    }

    private void ShowMapLock()
    {
        var unlocked = IsUnlocked(GameKeys.Map(currentMapNumber));
        if (startButton is not null) startButton.Interactable = unlocked;
        mapLockedSprite?.SetActive(!unlocked);
        unlockMapButton?.SetActive(!unlocked);
        if (mapNameText is not null) mapNameText.Text = NameOf(mapNames, currentMapNumber);
        if (mapBlurbText is not null) mapBlurbText.Text = NameOf(mapBlurbs, currentMapNumber);
        if (unlocked) chosenMapNumber = currentMapNumber;
    }

    /// <summary>
    /// Leaving map selection on a locked map would let the character panel start it: the last
    /// unlocked map shown comes back instead.
    /// </summary>
    private void KeepAnUnlockedMap()
    {
        if (!IsUnlocked(GameKeys.Map(currentMapNumber)))
        {
            Entry(maps, currentMapNumber)?.SetActive(false);
            currentMapNumber = chosenMapNumber;
            Entry(maps, currentMapNumber)?.SetActive(true);
            ShowMapLock();
        }
        if (chosenMapText is not null) chosenMapText.Text = NameOf(mapNames, currentMapNumber);
    }

    private bool IsUnlocked(string key) => Settings.GetInt(key, 0) != 0;

    private static string NameOf(string[] names, int index) => index >= 0 && index < names.Length ? names[index] : "";

    private void ShowBalance() => totalCoinsText?.SetNumber(Settings.GetInt(GameKeys.TotalCoins, 0));

    private void PlayTapSound() => World.Find(TapButtonName)?.GetComponent<AudioSource>()?.Play();
}
