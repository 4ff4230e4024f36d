using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Economy;
using Triad.Game.Projectiles;
using static Triad.Game.Scenes.HudStyle;

namespace Triad.Game.Scenes;

/// <summary>
/// The lucky wheel's panel over the battle screen (1080 × 1920 pixels): a card with the title,
/// the wheel of twelve segments with their reward pictures and texts, a rim of lights, the
/// pointer at the top, the spin button (its video mark for the second spin), the close button
/// and the claim display. Built hidden; the match shows it before the wheel's waves.
/// </summary>
public static class WheelBuilder
{
    public const float CentreX = 540, CentreY = 930, Radius = 380;

    /// <summary>The wheel's panel, or null when the content has no playable wheel.</summary>
    public static GameObject? Build(World world, WheelContent wheel)
    {
        if (!wheel.IsPlayable) return null;
        var panel = world.CreateObject("LuckySpin");
        panel.AddComponent<LayoutRect>().Stretch();
        var dim = panel.AddComponent<Picture>();
        dim.Color = new Color(0.02f, 0.03f, 0.06f, 0.78f);
        dim.CatchesTaps = true;
        panel.SetActive(false);

        var card = Node(panel, "Card", 70, 330, 940, 1280);
        card.AddComponent<Picture>().Sprite = "panel";
        var title = Label(card, "Title", 0, 20, 940, 100, 76);
        title.Value = "Lucky Spin";
        title.Color = Palette.Gold;

        var spin = new SpineController
        {
            Speed_Rota_Start = wheel.Speed_Rota_Start,
            Rate1 = new List<int>(wheel.Rate1),
            Rate2 = new List<int>(wheel.Rate2),
            RewardSet1 = RewardLoader.Build(wheel.Set1),
            RewardSet2 = RewardLoader.Build(wheel.Set2),
        };

        var lights = Node(panel, "Lights", CentreX, CentreY, Radius * 2 + 70, Radius * 2 + 70, centred: true);
        lights.AddComponent<Picture>().Sprite = "spin/lights";
        var disk = Node(panel, "Wheel", CentreX, CentreY, Radius * 2, Radius * 2, centred: true);
        disk.AddComponent<Picture>().Sprite = "spin/wheel";
        // The angle is kept on its own node; the face turns the disk and places the pictures from it.
        var turn = panel.CreateChild("Turn");
        spin.Spin_Obj = turn.AddComponent<RotateEffect>();
        spin.Spin_Obj.RotateX = 0;
        spin.Spin_Obj.SpeedRotZ = 0;
        var face = new WheelFace { Wheel = spin.Spin_Obj, Disk = disk, CentreX = CentreX, CentreY = CentreY };
        for (int s = 0; s < SpineController.Segments; s++)
        {
            var pic = Node(panel, "Segment" + s, 0, 0, 92, 92, centred: true);
            var p = pic.AddComponent<Picture>();
            spin.Reward_Spin_Image.Add(p);
            var t = Label(panel, "SegmentText" + s, 0, 0, 150, 40, 24);
            t.GameObject.GetComponent<LayoutRect>()!.Pivot = new Vector2(0.5f, 0.5f);
            spin.Reward_spin_text.Add(t);
            face.Pictures.Add(pic.GetComponent<LayoutRect>()!);
            face.Texts.Add(t.GameObject.GetComponent<LayoutRect>()!);
        }
        var hub = Node(panel, "Hub", CentreX, CentreY, 120, 120, centred: true);
        hub.AddComponent<Picture>().Sprite = "spin/hub";

        var pointer = Node(panel, "Pointer", CentreX, CentreY - Radius - 10, 96, 120, centred: true);
        pointer.AddComponent<Picture>().Sprite = "spin/pointer";
        spin.Spin_arrow = pointer.AddComponent<ClipPlayer>().AddClip(new Clip("Tick", 0.12f));
        pointer.AddComponent<PointerTick>();

        var button = Node(panel, "Spin", 340, 1420, 400, 130);
        var b = button.AddComponent<Button>();
        b.Sprite = "button";
        b.AddListener(spin.CallStartSpin);
        var free = Label(button, "Free", 0, 18, 400, 90, 60);
        free.Value = "Spin";
        spin.Text_spin = free.GameObject;
        var video = Node(button, "Video", 0, 0, 400, 130);
        Icon(video, "Mark", "boost/video", 40, 36, 66).GetComponent<LayoutRect>()!.SizeDelta = new Vector2(80, 58);
        var again = Label(video, "Text", 120, 18, 260, 90, 54, TextAlign.Left);
        again.Value = "Spin";
        spin.Icon_video = video;

        var close = Node(panel, "Close", 900, 350, 96, 96);
        var cb = close.AddComponent<Button>();
        cb.Sprite = "meta/close";
        cb.AddListener(() => spin.CloseSpin(panel));
        spin.Back_btn = close;

        var claim = Node(panel, "Claim", 240, 700, 600, 460);
        var claimTap = claim.AddComponent<Button>();
        claimTap.Sprite = "panel";
        claimTap.AddListener(spin.CloseRewadClaim);
        var won = Label(claim, "Title", 0, 24, 600, 80, 56);
        won.Value = "You won!";
        won.Color = Palette.Gold;
        var picNode = Node(claim, "Reward", 300, 210, 150, 150, centred: true);
        spin.Reward_Image = picNode.AddComponent<Picture>();
        var rt = Label(claim, "Text", 30, 300, 540, 130, 38);
        rt.Wrap = true;
        spin.Reward_Text = rt;
        claim.SetActive(false);

        // Added while the panel is hidden: every showing of the panel starts a fresh opening.
        panel.AddComponent(face);
        panel.AddComponent(spin);
        return panel;
    }
}

/// <summary>Turns the wheel's disk to the wheel's angle and keeps the segment pictures on their segments.</summary>
public sealed class WheelFace : Component
{
    public RotateEffect? Wheel;
    public GameObject? Disk;
    public float CentreX, CentreY;
    public float PictureRadius = 285, TextRadius = 195;
    public readonly List<LayoutRect> Pictures = new(), Texts = new();

    protected override void Update() => Place();

    protected override void OnEnable() => Place();

    // Segment s sits under the pointer while the angle is from 30 s to 30 s + 30 degrees: its
    // middle is 30 s + 15 degrees before the top, the wheel turning clockwise as the angle grows.
    private void Place()
    {
        float angle = Wheel?.Rota ?? 0;
        if (Disk != null) Disk.LocalEulerAngles = new Vector3(0, 0, angle);
        for (int s = 0; s < Pictures.Count; s++)
        {
            float a = (angle - (SpineController.SegmentDegrees * s + SpineController.SegmentDegrees / 2)) * MathF.PI / 180f;
            float sx = MathF.Sin(a), cy = MathF.Cos(a);
            Pictures[s].AnchoredPosition = new Vector2(CentreX + sx * PictureRadius, CentreY - cy * PictureRadius);
            if (s < Texts.Count) Texts[s].AnchoredPosition = new Vector2(CentreX + sx * TextRadius, CentreY - cy * TextRadius);
        }
    }
}

/// <summary>The pointer bends back a little on every tick of the wheel.</summary>
public sealed class PointerTick : Component
{
    private ClipPlayer? _clip;

    protected override void Start() => _clip = GetComponent<ClipPlayer>();

    protected override void Update()
    {
        float t = _clip is { IsPlaying: true } c ? c.Time01 : 1f;
        GameObject.LocalEulerAngles = new Vector3(0, 0, 14f * (1f - t));
    }
}
