using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>The popup that offers the next puzzle level: its number, a play button and a close button.</summary>
public sealed class Popupplayzengame : Behaviour
{
#pragma warning disable IDE1006 // the popup's text keeps the game's own name (see docs/names.md)
    public Text? level_text;
#pragma warning restore IDE1006

    /// <summary>A line that says why the popup came ("2 more stars: play a level"); shown once, then cleared.</summary>
    public string note = "";
    public Text? noteText;

    protected override void OnEnable()
    {
        if (noteText != null)
        {
            noteText.text = note;
            noteText.sceneObject.SetActive(note.Length > 0);
        }
        // the level the player will play, counted from 1
        if (level_text != null && LevelManager._instance is { } world) level_text.text = LevelManager.PlainNumber(world.zengamelevelnumber + 1f);
    }

    /// <summary>Play: the popup goes and the puzzle opens over the cafe.</summary>
    public void OnLevelButton()
    {
        sceneObject.SetActive(false);
        LevelManager._instance?.ZenGameStart();
    }

    public void OnCloseButton() => sceneObject.SetActive(false);

    protected override void OnDisable() => note = "";
}
