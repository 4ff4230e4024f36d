using System.Collections;
using Triad.Engine.Loop;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Persistence;

namespace Triad.Game.Menus;

/// <summary>
/// The five-star rating prompt a match shows once, after wave 20. Choosing any star stores
/// "RateUs" 1 (the prompt is never shown again) and fills the stars up to it; the last star also
/// opens the game's store page. A second later the panel goes. The page's address is a setting:
/// only an https address is ever opened.
/// </summary>
public class RateUs : Component
{
    /// <summary>The stars, the panel's children in order (those with a picture).</summary>
    public readonly List<Picture> Stars = new();

    public string FilldedStar = "star/filled";

    /// <summary>The game's store page (a setting); anything but an https address is refused.</summary>
    public string StoreUrl = "";

    /// <summary>The match's rating panel this prompt hides (its own object when not set).</summary>
    public GameObject? Panel;

    protected override void Start()
    {
        if (Stars.Count > 0) return;
        for (int i = 0; i < GameObject.ChildCount; i++)
        {
            var p = GameObject.GetChild(i).GetComponent<Picture>();
            if (p != null) Stars.Add(p);
        }
    }

    /// <summary>The player tapped star <paramref name="choose"/>.</summary>
    public void SelecStar(Picture choose)
    {
        int n = Stars.IndexOf(choose);
        if (n < 0) return;
        World.Store.SetInt(DataManager.KeyRateUs, 1);
        for (int i = 0; i <= n; i++) Stars[i].Sprite = FilldedStar;
        if (n == Stars.Count - 1) OpenStore();
        StartCoroutine(DelayDeactive());
    }

    /// <summary>Waits a second of scaled time, then hides the rating panel.</summary>
    public IEnumerator DelayDeactive()
    {
        yield return new WaitForSeconds(1);
        (Panel ?? GameObject).SetActive(false);
    }

    private void OpenStore()
    {
        if (!IsSafeStoreUrl(StoreUrl))
        {
            Log.Warn("rate us: the store page address '" + StoreUrl + "' is not an https address; nothing is opened");
            return;
        }
        World.Device.OpenUrl(StoreUrl);
    }

    /// <summary>True for an absolute https address.</summary>
    public static bool IsSafeStoreUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;
}
