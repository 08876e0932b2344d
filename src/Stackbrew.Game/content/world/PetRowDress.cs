using System.Globalization;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>Dresses a pet offer row for its offer: the disc in the fur colour of the pet it brings, and the pet's name.</summary>
public sealed class PetRowDress : Behaviour
{
    public const string Note = "Plays with your guests";

    public CatSelectionRow row = null!;
    public Image disc = null!;
    public Text nameText = null!;
    public Text noteText = null!;
    public IReadOnlyList<CafePetLook> looks = [];

    private int dressedFor = -1;

    // the panel sets the offer's number just after making the row, so the row is dressed on its first frames
    protected override void LateUpdate()
    {
        if (row.id == dressedFor || looks.Count == 0) return;
        dressedFor = row.id;
        var look = looks[((row.id % looks.Count) + looks.Count) % looks.Count];
        disc.color = look.fur.WithAlpha(0.45f);
        nameText.text = look.name.Length == 0 ? "" : char.ToUpper(look.name[0], CultureInfo.InvariantCulture) + look.name[1..];
        noteText.text = Note;
    }
}
