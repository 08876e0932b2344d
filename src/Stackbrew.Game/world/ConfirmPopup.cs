using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>A small yes-or-no question over the screen: Yes runs its answer, No (or the back key) just closes it.</summary>
public sealed class ConfirmPopup : Behaviour
{
    public Text? question;
    public Button? yesButton;
    public Button? noButton;

    /// <summary>What Yes does, after the popup has closed.</summary>
    public Action? onYes;

    protected override void Awake()
    {
        yesButton?.onClick.RemoveListener(Yes);
        yesButton?.onClick.AddListener(Yes);
        noButton?.onClick.RemoveListener(Hide);
        noButton?.onClick.AddListener(Hide);
    }

    protected override void OnDestroy()
    {
        yesButton?.onClick.RemoveListener(Yes);
        noButton?.onClick.RemoveListener(Hide);
    }

    public bool IsShown => !destroyed && sceneObject.activeSelf;

    public void Show() => sceneObject.SetActive(true);

    public void Hide() => sceneObject.SetActive(false);

    public void Yes()
    {
        Hide();
        onYes?.Invoke();
    }
}
