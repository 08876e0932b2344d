using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.World;

/// <summary>
/// The settings popup: labelled rows for the sound switch, the music and sound-effects sliders, vibration (only
/// when a device that vibrates is there) and the credits. Opening it sets the sliders to what is stored and lays
/// the rows that show from the top down.
/// </summary>
public sealed class SettingsPopup : Behaviour
{
    public const string Title = "Settings";
    public const string SoundLabel = "Sound", MusicLabel = "Music", EffectsLabel = "Sound effects", VibrationLabel = "Vibration", CreditsLabel = "Credits";

    public Slider? musicSlider;
    public Slider? effectsSlider;

    /// <summary>The rows from the top, the vibration row among them.</summary>
    public List<RectTransform> rows = new();
    public SceneObject? vibrationRow;

    /// <summary>Where the first row stands and how far apart the rows are.</summary>
    public float firstRowY;
    public float rowStep = 170f;

    protected override void Awake()
    {
        musicSlider?.onValueChanged.AddListener(SoundVolumes.SetMusic);
        effectsSlider?.onValueChanged.AddListener(SoundVolumes.SetEffects);
    }

    protected override void OnEnable()
    {
        musicSlider?.SetValueWithoutNotify(SoundVolumes.Music);
        effectsSlider?.SetValueWithoutNotify(SoundVolumes.Effects);
        vibrationRow?.SetActive(HapticTouchManager.IsHapticAvailable());
        float y = firstRowY;
        foreach (var row in rows)
        {
            if (!row.sceneObject.activeSelf) continue;
            row.anchoredPosition = new Vector2(row.anchoredPosition.X, y);
            y -= rowStep;
        }
    }
}
