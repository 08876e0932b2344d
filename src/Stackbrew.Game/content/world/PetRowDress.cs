using System.Globalization;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// Dresses a pet offer row for its offer: the disc in the fur colour of the pet it brings, the pet's own face and
/// name; and, while pets of the offer are in the cafe, how many there are and the life left of the one that
/// leaves first.
/// </summary>
public sealed class PetRowDress : Behaviour
{
    public const string Note = "Plays with your guests";

    /// <summary>The note while pets of the offer are in the cafe: "1 in the cafe".</summary>
    public const string InCafe = " in the cafe";

    public CatSelectionRow row = null!;
    public Image disc = null!;
    public Text nameText = null!;
    public Text noteText = null!;
    public IReadOnlyList<CafePetLook> looks = [];
    public PetFace? face;
    public Slider? life;
    public Image? lifeFill;

    private int dressedFor = -1;
    private int shownCount = -1;

    // the panel sets the offer's number just after making the row, so the row is dressed on its first frames
    protected override void LateUpdate()
    {
        ShowPetsInCafe();
        if (row.id == dressedFor || looks.Count == 0) return;
        dressedFor = row.id;
        var look = looks[((row.id % looks.Count) + looks.Count) % looks.Count];
        disc.color = look.fur.WithAlpha(0.45f);
        face?.Dress(PetFace.KindOf(look.name), look.fur, look.dark);
        nameText.text = look.name.Length == 0 ? "" : char.ToUpper(look.name[0], CultureInfo.InvariantCulture) + look.name[1..];
        shownCount = -1;
        ShowPetsInCafe();
    }

    private void ShowPetsInCafe()
    {
        var (count, soonest) = row.panel?.PetsOf(row.id) ?? (0, 0f);
        if (life != null)
        {
            life.sceneObject.SetActive(count > 0);
            life.value = soonest;
            if (lifeFill != null) lifeFill.color = soonest > 0.5f ? PetLifeBar.Full : soonest > 0.2f ? PetLifeBar.Half : PetLifeBar.Low;
        }
        if (count == shownCount) return;
        shownCount = count;
        noteText.text = count == 0 ? Note : count.ToString(CultureInfo.InvariantCulture) + InCafe;
    }
}
