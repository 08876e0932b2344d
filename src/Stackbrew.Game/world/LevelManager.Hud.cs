namespace Stackbrew.World;

/// <summary>The world manager's side of the cafe's main screen: its buttons, the gem gift and the resource texts.</summary>
public sealed partial class LevelManager
{
    /// <summary>Writes the four resource texts now (the screen calls it when it starts; every change does it too).</summary>
    public void RefreshResourceTexts() => RefreshTexts();

    partial void ShowWorldButtons()
    {
        var panel = UIManager._instance?.gameplaypanel;
        if (panel == null) return;
        panel.topButtons?.SetActive(true);
        panel.bottomButtons?.SetActive(true);
        ShowAllBottomButtons();
    }

    partial void ShowAllBottomButtons()
    {
        var row = UIManager._instance?.gameplaypanel?.bottomButtons;
        if (row == null) return;
        row.SetActive(true);
        foreach (var child in row.transform.Children) child.sceneObject.SetActive(true);
    }

    partial void ShowPetButton()
    {
        var row = UIManager._instance?.gameplaypanel?.bottomButtons;
        if (row == null) return;
        row.SetActive(true);
        if (row.transform.childCount > 1) row.transform.GetChild(1).sceneObject.SetActive(true);
    }

    partial void ShowGemsPanel() => UIManager._instance?.gemspanel?.sceneObject.SetActive(true);

    partial void RefreshTexts()
    {
        var panel = UIManager._instance?.gameplaypanel;
        if (panel == null) return;
        if (panel.gemsText != null) panel.gemsText.text = PlainNumber(gems);
        if (panel.petText != null) panel.petText.text = PlainNumber(petcount);
        if (panel.currencyText != null) panel.currencyText.text = money.ToShortString();
        if (panel.starText != null) panel.starText.text = PlainNumber(star);
    }
}
