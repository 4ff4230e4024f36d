using System.Globalization;
using System.Numerics;
using Triad.Engine.Input;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Services;
using Triad.Game.Towers;

namespace Triad.Game.Progression;

/// <summary>
/// The upgrade screen's carousel: five cards of the chosen tier (the five combat kinds) on a
/// strip that snaps to whole cards, a tier picker, the centred kind's grade descriptions (the
/// bought ones white) and the upgrade button with the next grade's price. The strip's position
/// runs from −1400 (card 4 centred) to 1400 (card 0 centred), 700 per card. This component sits on
/// the carousel's touch area; dragging it moves the strip, which coasts after a release and
/// snaps once it has slowed under 50 pixels a second. The strip's speed is what the pointer did
/// in the last moments of the drag, so a release after holding still snaps at once. The grade
/// lines and the price always belong to the card under the centre, while it moves too. On the
/// desktop Left and Right, and the mouse wheel a notch a card, step to the next card or back.
/// </summary>
public class MenuUpgrade_Manager : Component, IPointerDownHandler, IPointerUpHandler, IPointerDragHandler, IPointerScrollHandler
{
    public const float minPos = -1400, maxPos = 1400, distancePerCard = 700;
    public const int totalTowerInUpgrade = 25;
    public const float SnapTime = 0.2f;

    public static readonly Color Bought = Color.White, NotBought = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>The strip that carries the five cards.</summary>
    public LayoutRect? SingleItem;
    public GameObject? Back_btn;
    public readonly List<SingleItem_Upgrade_Base> Single_item_list = new();
    public Text? NP_text, Diamon_text;
    public readonly List<ItemInUpgrade> item_list = new();
    public readonly List<Text> Description_Text = new();

    /// <summary>The price on the upgrade button; its parent is the button.</summary>
    public Text? Upgrade_Cost_button_text;

    public bool Drag;
    public float sec;
    public int CurrentIndex;
    public bool checkMove;

    public string nomartImg = "upgrade/tier", selectImg = "upgrade/tier-selected";
    public Picture[] pickCoin = Array.Empty<Picture>();

    /// <summary>The strip's velocity in pixels per second after a release.</summary>
    public float Velocity;

    /// <summary>Velocity kept per second while the strip coasts.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>A pointer held still this long (unscaled seconds) while dragging has no speed left to fling with.</summary>
    public const float StillTime = 0.05f;

    private float _snapFrom, _snapTo, _snapTime = -1;
    private float _dragDelta, _still, _notches;
    private bool _dragging;
    private int _shownNp = int.MinValue, _shownKc = int.MinValue;

    protected override void Start()
    {
        var catalogue = Catalogue();
        item_list.Clear();
        if (catalogue.Count >= TowerCatalogue.Count)
        {
            for (int i = 0; i < totalTowerInUpgrade; i++) item_list.Add(new ItemInUpgrade(i + (i / 5) * 2, catalogue));
        }
        CurrentIndex = 0;
        SetDataItemList(1);
    }

    private List<TowerInfo> Catalogue() => World.FindComponent<InfoManager>(true)?.TowerData ?? new List<TowerInfo>();

    protected override void Update()
    {
        var shop = ShopManager.Instance;
        Show(NP_text, ref _shownNp, shop.NP);
        Show(Diamon_text, ref _shownKc, shop.DIAMONS);
        UpgradeHints(shop.NP);
        ReadKeys();
        float dt = Time.UnscaledDeltaTime;
        if (_dragging) TrackDrag(dt);
        else if (_snapTime >= 0) StepSnap(dt);
        else if (Velocity != 0) Coast(dt);
    }

    // While the NP pay the first grade: where to buy one, and, at the tap on that hint, the way back.
    private void UpgradeHints(int np)
    {
        var costs = PowerUpController.Instance.Tier_Cost;
        if (costs.Count == 0 || costs[0].Count == 0 || np < costs[0][0]) return;
        Hints.ShowTut(Upgrade_Cost_button_text?.GameObject.Parent, "Upgrade", false);
        if (_backQueued) return;
        _backQueued = true;
        Hints.AddDoneClick(_showBack ??= ShowBack);
    }

    private bool _backQueued;
    private Action? _showBack;

    private void ShowBack()
    {
        _backQueued = false;
        Hints.ShowTut(Back_btn, "Back", false);
    }

    // Left and Right, unless a dialog or the shop lies over the screen.
    private void ReadKeys()
    {
        var keys = World.Keyboard;
        if (!keys.AnyPressedThisFrame) return;
        if (NoticeManager.HasInstance && NoticeManager.Instance.IsDialogShow) return;
        if (ShopManager.HasInstance && ShopManager.Instance.ShopShown) return;
        if (keys.WasPressedThisFrame(Key.Left)) StepCard(-1);
        if (keys.WasPressedThisFrame(Key.Right)) StepCard(1);
    }

    /// <summary>The wheel: a notch towards the player is the next card, away the card before.</summary>
    public void OnScroll(float notches)
    {
        _notches += notches;
        int cards = (int)_notches;
        if (cards == 0) return;
        _notches -= cards;
        StepCard(-cards);
    }

    /// <summary>Centres the card <paramref name="step"/> places right of the centred one (left when negative), within the five.</summary>
    public void StepCard(int step)
    {
        if (_dragging) return;
        // While the strip still slides, a step goes on from where it is sliding to.
        int from = _snapTime >= 0 ? 2 - SnapCard(_snapTo) : CurrentIndex;
        int card = Math.Clamp(from + step, 0, Single_item_list.Count > 0 ? Single_item_list.Count - 1 : 4);
        Velocity = 0;
        Drag = false;
        if (card != CurrentIndex)
        {
            CurrentIndex = card;
            InfoUpdateShow();
        }
        _snapFrom = StripX;
        _snapTo = (2 - card) * distancePerCard;
        _snapTime = 0;
    }

    // The drag's speed, from this frame's movement; a pointer held still loses it.
    private void TrackDrag(float dt)
    {
        if (_dragDelta != 0)
        {
            if (dt > 0) Velocity = _dragDelta / dt;
            _dragDelta = 0;
            _still = 0;
            return;
        }
        _still += dt;
        if (_still >= StillTime) Velocity = 0;
    }

    // ---- The strip ---------------------------------------------------------------------------

    /// <summary>The strip's position.</summary>
    public float StripX => SingleItem?.AnchoredPosition.X ?? 0;

    public void OnPointerDown() => PointerDown();

    public void OnPointerUp() => PoiterUp();

    public void PointerDown()
    {
        checkMove = true;
        Drag = true;
        _snapTime = -1;
        Velocity = 0;
    }

    public void PoiterUp()
    {
        _dragging = false;
        if (checkMove) OnDragEnd();
    }

    public void OnBeginDrag(Vector2 screenPosition)
    {
        _dragging = true;
        Velocity = 0;
        _dragDelta = 0;
        _still = 0;
        _snapTime = -1;
    }

    public void OnDrag(Vector2 screenDelta)
    {
        _dragDelta += screenDelta.X;
        MoveStrip(StripX + screenDelta.X);
    }

    public void OnEndDrag()
    {
        _dragging = false;
        // A strip let go while it hardly moves would never scroll again, so it snaps now.
        if (Drag && Velocity > -50 && Velocity < 50) OnDragEnd();
    }

    private void Coast(float dt)
    {
        float to = StripX + Velocity * dt;
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(Velocity) < 1) Velocity = 0;
        // A strip that runs into an end stops there rather than pressing on it.
        if (to <= minPos - distancePerCard * 0.5f || to >= maxPos + distancePerCard * 0.5f) Velocity = 0;
        MoveStrip(to);
    }

    // Every movement of the strip is a scroll movement.
    private void MoveStrip(float x)
    {
        if (SingleItem == null) return;
        x = Math.Clamp(x, minPos - distancePerCard * 0.5f, maxPos + distancePerCard * 0.5f);
        SingleItem.AnchoredPosition = new Vector2(x, SingleItem.AnchoredPosition.Y);
        FollowCentre(x);
        OnValueChanged(new Vector2(x, 0));
    }

    // The card under the centre becomes the centred one as soon as it gets there.
    private void FollowCentre(float x)
    {
        int under = 2 - SnapCard(x);
        if (under == CurrentIndex) return;
        CurrentIndex = under;
        InfoUpdateShow();
    }

    /// <summary>A scroll movement: the tap becomes a move; once a released strip slows under 50 pixels a second, it snaps.</summary>
    public void OnValueChanged(Vector2 eventData)
    {
        checkMove = false;
        if (Velocity > -50 && Velocity < 50 && Drag && !_dragging)
        {
            Drag = false;
            Velocity = 0;
            OnDragEnd();
        }
    }

    /// <summary>Snaps the strip to the nearest card, which becomes the centred one.</summary>
    public void OnDragEnd()
    {
        int e = SnapCard(StripX);
        CurrentIndex = 2 - e;
        InfoUpdateShow();
        _snapFrom = StripX;
        _snapTo = e * distancePerCard;
        _snapTime = 0;
        Velocity = 0;
        Drag = false;
    }

    /// <summary>The card step (−2 … 2) a strip at <paramref name="x"/> snaps to; exact midpoints go away from 0.</summary>
    public static int SnapCard(float x)
    {
        int e = x > maxPos ? 4 : x < minPos ? -4 : (int)x / 350;
        e += e % 2;
        return e / 2;
    }

    private void StepSnap(float dt)
    {
        if (SingleItem == null) { _snapTime = -1; return; }
        _snapTime += dt;
        float f = Math.Min(1, _snapTime / SnapTime);
        float x = _snapFrom + (_snapTo - _snapFrom) * f;
        SingleItem.AnchoredPosition = new Vector2(x, SingleItem.AnchoredPosition.Y);
        FollowCentre(x);
        if (f >= 1) _snapTime = -1;
    }

    /// <summary>True while the strip snaps or coasts.</summary>
    public bool IsMoving => _snapTime >= 0 || Velocity != 0;

    // ---- The cards and the picker -------------------------------------------------------------

    /// <summary>The tier picker (tier 1 to 5): the cards show that tier's five kinds.</summary>
    public void SetDataItemList(int index)
    {
        index = Math.Clamp(index, 1, 5);
        for (int k = 0; k < Single_item_list.Count; k++)
        {
            int entry = 5 * index + k - 5;
            if (entry >= 0 && entry < item_list.Count) Single_item_list[k].SetDataInfo(item_list[entry]);
        }
        SetUpPickTier(index - 1);
        InfoUpdateShow();
    }

    public void SetUpPickTier(int index)
    {
        for (int i = 0; i < pickCoin.Length; i++)
        {
            pickCoin[i].Sprite = nomartImg;
            pickCoin[i].GameObject.LocalScale = Vector3.One;
        }
        if (index < 0 || index >= pickCoin.Length) return;
        pickCoin[index].Sprite = selectImg;
        pickCoin[index].GameObject.LocalScale = new Vector3(1.2f, 1.2f, 1);
    }

    public void SerCurrentID(int ID) => CurrentIndex = ID;

    /// <summary>The centred card's price and description lines.</summary>
    public void InfoUpdateShow()
    {
        if (CurrentIndex < 0 || CurrentIndex >= Single_item_list.Count) return;
        var card = Single_item_list[CurrentIndex];
        var catalogue = Catalogue();
        if (card.ID < 0 || card.ID >= catalogue.Count) return;
        var definition = catalogue[card.ID];
        var controller = PowerUpController.Instance;
        var record = controller.GetUpgradeLevel(definition.TowerType, card.ID / TowerCatalogue.Slots);
        if (record == null) return;
        int g = record.Grade;
        var button = Upgrade_Cost_button_text?.GameObject.Parent;
        if (g < 6)
        {
            var costs = controller.Tier_Cost;
            int tier = (int)record.Tier;
            if (Upgrade_Cost_button_text != null && tier < costs.Count && g < costs[tier].Count)
                Upgrade_Cost_button_text.Value = "X" + costs[tier][g].ToString(CultureInfo.InvariantCulture);
            button?.SetActive(true);
        }
        else button?.SetActive(false);

        var lines = controller.Description;
        int kind = (int)definition.TowerType;
        for (int i = 0; i < Description_Text.Count; i++)
        {
            var t = Description_Text[i];
            t.Value = kind < lines.Count && i < lines[kind].Count ? lines[kind][i] : "";
            t.Color = i <= g - 1 ? Bought : NotBought;
        }
    }

    /// <summary>The upgrade button: buys the centred card's next grade (or asks for more NP).</summary>
    public void Click_Upgrade()
    {
        if (CurrentIndex < 0 || CurrentIndex >= Single_item_list.Count) return;
        var card = Single_item_list[CurrentIndex];
        if (card.Data == null) return;
        var controller = PowerUpController.Instance;
        // Reading the grade refreshes the record's cache, which the purchase works on.
        _ = controller.GetUpgradeLevel(card.Data.TowerType, card.ID / TowerCatalogue.Slots)?.Grade;
        controller.PowerUpLevel(card.Data.TowerType, card.ID / TowerCatalogue.Slots);
        InfoUpdateShow();
        card.UpdateInfo();
    }

    private static void Show(Text? text, ref int shown, int value)
    {
        if (text == null || shown == value) return;
        shown = value;
        text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
