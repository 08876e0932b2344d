using System.Collections;
using System.Numerics;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.World;

/// <summary>
/// The cafe's main screen: the four resource texts, the bottom buttons (puzzle, upgrades, tasks, pets) with
/// their attention dots, the top buttons and the small settings menu (vibration, sound, credits). It opens and
/// closes the world's panels, and it is the cafe's back key: Escape closes what is on top, and with nothing
/// open asks whether to quit.
/// </summary>
public sealed class GamePlayPanel : Behaviour
{
    public const string SoundKey = SoundSwitch.SoundKey;
    public const float ShrinkSeconds = 0.2f, HideAfterSeconds = 0.3f, SettingSeconds = 0.2f;

    /// <summary>The keys the bottom buttons are bound with: the puzzle, the pets, the upgrades and the tasks.</summary>
    public const string PuzzleKey = "zengame", PetsKey = "catselection", UpgradesKey = "upgrade", TasksKey = "task";

    public Text? gemsText;
    public Text? petText;
    public Text? currencyText;
    public Text? starText;
    public Text? justtemp;
    public Button? zenplayButton;
    public Button? upgradeButton;
    public Button? taskButton;
    public Button? dogButton;
    public Button? catButton;
    public SceneObject? zenplayIndicator;
    public SceneObject? upgradeIndicator;
    public SceneObject? taskIndicator;
    public SceneObject? catIndicator;
    public CatSelectionPanel? catselection;
    public SceneObject? bottomButtons;
    public SceneObject? topButtons;
    private bool isSettingOpen;
    public Image? settingButton;
#pragma warning disable IDE1006 // the settings buttons keep the game's own names (see docs/names.md)
    public Image? vibration_Button;
    public Image? sound_Button;
    public string[] sound_Imagies = ["icons/sound", "icons/sound_off"];
#pragma warning restore IDE1006
    public string[] vibrationImagies = ["icons/vibration", "icons/vibration_off"];

    /// <summary>The settings menu's credits button, which opens and closes with the other two.</summary>
    public Transform? creditsButton;

    private LevelManager? levelManager;
    private UIManager? uiManager;
    private Image? bottomTray;

    /// <summary>Whether the settings menu is open.</summary>
    public bool IsSettingOpen => isSettingOpen;

    protected override void Start()
    {
        levelManager = LevelManager._instance;
        uiManager = UIManager._instance;
        // the switch is remembered: a player who turned the sound off starts the next visit silent
        SoundSwitch.ApplyStored();
        SoundVolumes.ApplyStored();
        SetSoundPicture(SoundSwitch.StartsOn);
        SetVibrationPicture();
        if (levelManager != null)
        {
            levelManager.RefreshResourceTexts();
            try
            {
                levelManager.npcCharactersdata.LoadData();
            }
            catch (InvalidDataException e)
            {
                Log.Error($"The cafe's buttons cannot read the upgrade record: {e.Message}", this);
            }
        }
    }

    protected override void Update()
    {
        IndicatorCheck();
        if (Input.GetKeyDown(Key.Escape)) BackKey();
        // a development aid: the upgrade panel at once, tutorial or not
        else if (Input.GetDeveloperKeyDown(Key.U)) ToggleUpgradePanel();
    }

    protected override void LateUpdate()
    {
        // the row's own tray shows only behind buttons that show (the upgrade panel sends them all away)
        bottomTray ??= bottomButtons?.GetComponent<Image>();
        if (bottomTray == null || bottomButtons == null) return;
        bool any = false;
        foreach (var child in bottomButtons.transform.Children) any |= child.sceneObject.activeSelf;
        bottomTray.enabled = any;
    }

    /// <summary>Lights the attention dots: stars to spend, money for an upgrade or a pet.</summary>
    public void IndicatorCheck()
    {
        var world = levelManager ?? LevelManager._instance;
        if (world == null) return;
        bool stars = world.star > 0f;
        taskIndicator?.SetActive(stars);
        zenplayIndicator?.SetActive(!stars);
        var record = world.npcCharactersdata._mydata;
        // a track at its top sells nothing more, so it never lights the dot
        bool upgrade = false;
        // by index: a foreach over the read-only list would box its enumerator every frame
        var tracks = UpgradeTrack.All;
        for (int i = 0; i < tracks.Count; i++) upgrade |= tracks[i].Affords(record, world.money);
        upgradeIndicator?.SetActive(upgrade);
        bool pet = record.catcostdata is { Count: > 0 } prices && world.money > prices[0];
        catIndicator?.SetActive(pet);
    }

    /// <summary>
    /// Takes the bottom button bound with <paramref name="key"/> and its attention dot, and answers its taps
    /// with <see cref="OnClick"/>.
    /// </summary>
    public void BindBottomButton(string key, Button button, SceneObject dot)
    {
        ArgumentNullException.ThrowIfNull(button);
        switch (key)
        {
            case PuzzleKey:
                zenplayButton = button;
                zenplayIndicator = dot;
                break;
            case PetsKey:
                catButton = button;
                catIndicator = dot;
                break;
            case UpgradesKey:
                upgradeButton = button;
                upgradeIndicator = dot;
                break;
            case TasksKey:
                taskButton = button;
                taskIndicator = dot;
                break;
            default:
                throw new ArgumentException($"'{key}' names no bottom button", nameof(key));
        }
        button.onClick.AddListener(() => OnClick(key));
    }

    /// <summary>
    /// A bottom button: the tap, then what it names. The puzzle button offers the next level (the first tutorial
    /// leads there before the other buttons answer; the second keeps the puzzle shut); the others open their
    /// panel once the first tutorial is done.
    /// </summary>
    public void OnClick(string ButtonName)
    {
        AudioManager.PlayTap();
        if (ButtonName == PuzzleKey)
        {
            if (LevelManager._instance?.SecondTutorialBlocks() != true) UIManager._instance?.popupzengame?.sceneObject.SetActive(true);
            return;
        }
        if (!LevelManager.TutorialFinish()) return;
        var ui = UIManager._instance;
        switch (ButtonName)
        {
            case PetsKey:
                if (catselection == null) break;
                PointAtFirstOffer();
                StartCoroutine(PanelsOnOff(catselection.sceneObject));
                // the offers are laid out as the panel shows: the pointer's target is the first of them
                PointAtFirstOffer();
                break;
            case TasksKey:
                OthersPanelOff();
                if (ui?.taskpanel != null) StartCoroutine(PanelsOnOff(ui.taskpanel.sceneObject));
                break;
            case UpgradesKey:
                OthersPanelOff();
                ToggleUpgradePanel();
                break;
        }
    }

    /// <summary>Opens the upgrade panel (the bottom buttons step aside) or closes it (they come back).</summary>
    public void ToggleUpgradePanel()
    {
        var world = LevelManager._instance;
        var panel = UIManager._instance?.upgradepanel;
        if (panel == null) return;
        var so = panel.sceneObject;
        if (so.activeSelf)
        {
            if (world != null) world.isCamMove = false;
            ActiveDeactiveGameplayButtons(true);
        }
        else
        {
            so.transform.localScale = Vector3.One;
            if (world != null) world.isCamMove = true;
            ActiveDeactiveGameplayButtons(false);
        }
        StartCoroutine(PanelsOnOff(so));
    }

    /// <summary>
    /// Opens a closed panel (the camera rests while it shows) or shrinks an open one away; a moment after it
    /// has gone the camera may move again.
    /// </summary>
    public IEnumerator PanelsOnOff(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var world = LevelManager._instance;
        if (panel.activeSelf)
        {
            panel.transform.KillTweens();
            panel.transform.ScaleTo(0f, ShrinkSeconds).SetEase(Ease.Linear);
            yield return new WaitForSeconds(HideAfterSeconds);
            if (world != null) world.isCamMove = true;
            panel.SetActive(false);
        }
        else
        {
            if (world != null) world.isCamMove = false;
            // a panel put away shrunk comes back at full size; its card grows in by itself
            panel.transform.KillTweens();
            panel.transform.localScale = Vector3.One;
            panel.SetActive(true);
        }
    }

    /// <summary>Opens a panel that is closed; an open one stays as it is.</summary>
    public void ShowPanel(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!panel.activeSelf) StartCoroutine(PanelsOnOff(panel));
    }

    public void ActiveDeactiveGameplayButtons(bool state)
    {
        zenplayButton?.sceneObject.SetActive(state);
        upgradeButton?.sceneObject.SetActive(state);
        taskButton?.sceneObject.SetActive(state);
        catButton?.sceneObject.SetActive(state);
    }

    /// <summary>Puts the pet panel away before another panel opens.</summary>
    public void OthersPanelOff() => catselection?.sceneObject.SetActive(false);

    /// <summary>Opens or closes the settings menu; a switch never stored is stored on at its first opening.</summary>
    public void OnclickSetting()
    {
        SetVibrationPicture();
        if (!Prefs.HasKey(SoundKey))
        {
            SoundSwitch.StoreOnWhenAbsent();
            SetSoundPicture(true);
        }
        isSettingOpen = !isSettingOpen;
        (uiManager is { destroyed: false } ? uiManager : UIManager._instance)?.settingspopup?.sceneObject.SetActive(isSettingOpen);
        float to = isSettingOpen ? 1f : 0f;
        foreach (var t in SettingsButtons())
        {
            t.KillTweens();
            t.ScaleTo(to, SettingSeconds);
        }
    }

    public void OnclickVibration()
    {
        HapticTouchManager.IsHaptic = !HapticTouchManager.IsHaptic;
        SetVibrationPicture();
    }

    public void OnclickSound() => SetSoundPicture(SoundSwitch.Press());

    /// <summary>
    /// The back key in the cafe: closes the popup or panel on top, the settings menu last; with nothing open
    /// it asks whether to quit (and a second press takes the question away).
    /// </summary>
    public void BackKey()
    {
        var ui = uiManager is { destroyed: false } ? uiManager : UIManager._instance;
        if (ui == null) return;
        if (Shown(ui.quitpopup)) ui.quitpopup!.Hide();
        else if (Shown(ui.creditspopup)) ui.creditspopup!.sceneObject.SetActive(false);
        else if (Shown(ui.popupzengame)) ui.popupzengame!.OnCloseButton();
        // the gift is the player's either way: the back key takes it as the button does
        else if (Shown(ui.gemspanel)) ui.gemspanel!.GetButton();
        // so are the earnings of the time away: the back key collects them
        else if (LevelManager._instance?.welcomeBack is { IsShown: true } welcome) welcome.Collect();
        else if (Shown(ui.upgradepanel)) ToggleUpgradePanel();
        else if (Shown(ui.taskpanel)) StartCoroutine(PanelsOnOff(ui.taskpanel!.sceneObject));
        else if (Shown(catselection)) StartCoroutine(PanelsOnOff(catselection!.sceneObject));
        else if (isSettingOpen) OnclickSetting();
        else ui.quitpopup?.Show();
    }

    private void PointAtFirstOffer()
    {
        if (UIManager._instance?.tutorialmanager is { } pointer && catselection?.firstRowButton is { } first) pointer.petpurchaseButton = first;
    }

    private static bool Shown(Behaviour? panel) => panel != null && !panel.destroyed && panel.sceneObject.activeSelf;

    /// <summary>The menu's buttons; the two switch pictures are the icons on their round buttons, which grow and shrink whole.</summary>
    private IEnumerable<Transform> SettingsButtons()
    {
        if (vibration_Button != null) yield return vibration_Button.transform.parent ?? vibration_Button.transform;
        if (sound_Button != null) yield return sound_Button.transform.parent ?? sound_Button.transform;
        if (creditsButton != null) yield return creditsButton;
    }

    private void SetVibrationPicture()
    {
        if (vibration_Button != null && vibrationImagies.Length > 1) vibration_Button.sprite = vibrationImagies[HapticTouchManager.IsHaptic ? 0 : 1];
    }

    private void SetSoundPicture(bool on)
    {
        if (sound_Button != null && sound_Imagies.Length > 1) sound_Button.sprite = sound_Imagies[on ? 0 : 1];
    }
}
