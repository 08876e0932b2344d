using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// The short note under the resource pills that says a pet has left ("Ginger cat went home"), shown for a few
/// seconds and then faded out; a second pet leaving meanwhile replaces the text and starts the time again.
/// </summary>
public sealed class PetNote : Behaviour
{
    public const float ShowSeconds = 3f, FadeSeconds = 0.5f;

    public Image back = null!;
    public Text text = null!;
    private float left;

    /// <summary>Shows the note for a pet that has gone home.</summary>
    public void Show(CatNPC pet)
    {
        ArgumentNullException.ThrowIfNull(pet);
        text.text = pet.WentHomeNote();
        left = ShowSeconds;
        sceneObject.SetActive(true);
        Fade(1f);
    }

    protected override void Update()
    {
        left -= Time.unscaledDeltaTime;
        if (left <= 0f)
        {
            sceneObject.SetActive(false);
            return;
        }
        Fade(Math.Min(1f, left / FadeSeconds));
    }

    private void Fade(float a)
    {
        back.color = UiPalette.Panel.WithAlpha(0.95f * a);
        text.color = UiPalette.Text.WithAlpha(a);
    }

    /// <summary>The note, hidden, across the top of the cafe just under the pills.</summary>
    public static PetNote Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var back = UiKit.Panel("PetNote", canvas, new Vector2(0f, CafeHud.TopRowY - 130f), new Vector2(640f, 96f), UiPalette.Panel, 48f, UiKit.PanelShadow);
        UiKit.Picture("Paw", back.transform, new Vector2(-260f, 0f), new Vector2(60f, 60f), "icons/pets");
        var text = UiKit.Label("Text", back.transform, new Vector2(30f, 0f), new Vector2(520f, 80f), "", UiKit.BodyText + 4f, FontWeight.SemiBold);
        var note = back.sceneObject.AddComponent<PetNote>();
        note.back = back;
        note.text = text;
        back.sceneObject.SetActive(false);
        return note;
    }
}
