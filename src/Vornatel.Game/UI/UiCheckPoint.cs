using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.UI;

/// <summary>A stage marker on the HUD's progress bar: empty, in progress or complete. The empty image is its background.</summary>
public class UiCheckPoint : Behaviour
{
    public GameObject? imgEmpty;
    public GameObject? imgInProgress;
    public GameObject? imgComlete;

    public void SetEmpty()
    {
        Set(imgInProgress, false);
        Set(imgComlete, false);
    }

    public void SetInProgress()
    {
        Set(imgInProgress, true);
        Set(imgComlete, false);
    }

    public void SetCompete()
    {
        Set(imgInProgress, false);
        Set(imgComlete, true);
    }

    /// <summary>Sizes all three images; a height of exactly 0 keeps the empty image's current height.</summary>
    public void SetImgSize(float x, float y)
    {
        if (y == 0f && imgEmpty != null && imgEmpty.transform is RectTransform e) y = e.sizeDelta.Y;
        Size(imgEmpty, x, y);
        Size(imgInProgress, x, y);
        Size(imgComlete, x, y);
    }

    /// <summary>Which state the marker shows: 0 empty, 1 in progress, 2 complete.</summary>
    public int State => imgComlete != null && imgComlete.activeSelf ? 2 : imgInProgress != null && imgInProgress.activeSelf ? 1 : 0;

    static void Set(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static void Size(GameObject? go, float x, float y)
    {
        if (go != null && go.transform is RectTransform rt) rt.sizeDelta = new Vector2(x, y);
    }
}
