using System.Collections;
using Stackbrew.Engine;

namespace Stackbrew.World;

public sealed partial class LevelManager
{
    /// <summary>The most pets a stored record can bring back; a larger count is damage, not play.</summary>
    public const int MostPets = 200;

    /// <summary>The pet panel that makes the pets; the cafe's screens when none is set.</summary>
    public CatSelectionPanel? catSelectionPanel;

    private CatSelectionPanel? PetMaker => catSelectionPanel ?? UIManager._instance?.gameplaypanel?.catselection;

    /// <summary>
    /// One pet per stored pet, each with look 0 and half its life. The cafe's screens may be built just after
    /// the world wakes: then the pets come on the first frame, from the panel as it is by then.
    /// </summary>
    partial void RecreatePets()
    {
        int count = PetsToRecreate();
        if (count == 0) return;
        if (PetMaker is { } panel) MakePets(panel, count);
        else StartCoroutine(RecreateWhenScreensExist(count));
    }

    private int PetsToRecreate()
    {
        if (!(petcount > 0f)) return 0;
        double whole = Math.Ceiling(petcount);
        if (whole > MostPets)
        {
            Log.Error($"The stored pet count {PlainNumber(petcount)} is more than the cafe can hold; {MostPets} pets come back", this);
            return MostPets;
        }
        return (int)whole;
    }

    private IEnumerator RecreateWhenScreensExist(int count)
    {
        yield return null;
        if (PetMaker is { } panel) MakePets(panel, count);
        else Log.Error($"The cafe has no pet panel, so its {count} stored pets cannot come back", this);
    }

    private static void MakePets(CatSelectionPanel panel, int count)
    {
        for (int i = 0; i < count; i++) panel.AgainSpawnCat(0);
    }
}
