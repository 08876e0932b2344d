using System.Collections;
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.World;

namespace Stackbrew.World;

/// <summary>
/// The speech bubble over a customer: the first time it shows it holds the order, every later time an emoji.
/// It hides itself after a while each time.
/// </summary>
public sealed class PopupCharacter : Behaviour
{
    private bool isOrderFinish;

    /// <summary>How long the order shows, in seconds; an emoji shows three times as long.</summary>
    public float waitTime = 2f;

    /// <summary>Shows the order or emoji picture.</summary>
    public WorldSprite? imagerenderer;

    public List<string> orderSprites = new();
    public List<string> emoji = new();
    public Transform? camerapos;

    /// <summary>The bubble's scale while it shows an emoji; none keeps the scale it has.</summary>
    public Vector3? emojiScale;

    /// <summary>True once the order has been shown.</summary>
    public bool orderShown => isOrderFinish;

    protected override void OnEnable() => StartCoroutine(EmojiSet());

    protected override void Start()
    {
        transform.TurnTo(new Vector3(0, 45, 0), 0.01f, local: true);
        camerapos = WorldCamera.main?.transform;
    }

    private IEnumerator EmojiSet()
    {
        if (!isOrderFinish)
        {
            ShowPicture(orderSprites);
            yield return new WaitForSeconds(waitTime);
            isOrderFinish = true;
            sceneObject.SetActive(false);
            yield break;
        }
        if (emojiScale is Vector3 scale) transform.localScale = scale;
        ShowPicture(emoji);
        // the bubble's own backing goes, the emoji stands on its own (unless the emoji is drawn by that same picture)
        var backing = GetComponent<WorldSprite>();
        if (backing != null && backing != imagerenderer) backing.FadeAway(0f, 0.01f);
        transform.TurnTo(new Vector3(0, 120, 0), 0.3f, local: true);
        yield return new WaitForSeconds(3f * waitTime);
        sceneObject.SetActive(false);
    }

    private void ShowPicture(List<string> pictures)
    {
        if (imagerenderer == null || pictures.Count == 0) return;
        imagerenderer.sprite = pictures[Rng.Range(0, pictures.Count)];
    }
}
